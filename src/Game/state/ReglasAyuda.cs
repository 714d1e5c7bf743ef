/*
 * Turns quest progress into the objective hint. A caller takes a copy of the shared static flags
 * with DelRegistro, so flags changed later do not show in that copy, and passes it with the
 * carried counts and a language code to EligeTexto. That asks Regla for a rule number and Texto
 * for the sentence at that number, giving null for number 0. Nothing here writes to the progress
 * record, so the same flags, counts and language give the same hint. LineaDepuracion renders the
 * same copy for the log.
 */
namespace PuebloDelRio.Game;

/// <summary>The quest flags the objective hint looks at, taken together.</summary>
public readonly record struct BanderasAvance
{
    /// <summary>
    /// Regla does not read this flag, nor tlacuache1, senoraConejoCoyote, papa3 or caimanJefe; they
    /// are carried only for LineaDepuracion.
    /// </summary>
    public bool mama1 { get; init; }
    public bool perro1 { get; init; }
    public bool perro2 { get; init; }
    public bool tlachiquero1 { get; init; }
    public bool tlachiquero2 { get; init; }
    public bool tlacuache1 { get; init; }
    public bool tlacuache2 { get; init; }
    public bool senoraConejo1 { get; init; }
    public bool senoraConejo2 { get; init; }
    public bool senoraConejo3 { get; init; }
    public bool senoraConejo4 { get; init; }
    public bool senoraConejoCoyote { get; init; }
    public bool papa1 { get; init; }
    public bool papa2 { get; init; }
    public bool papa3 { get; init; }
    public bool papa4 { get; init; }
    public bool tendero1 { get; init; }
    public bool tendero2 { get; init; }
    public bool caimanJefe { get; init; }
    public bool caiman1 { get; init; }

    /// <summary>The flags as the progress record holds them now.</summary>
    public static BanderasAvance DelRegistro() => new()
    {
        mama1 = Mapa1Secuencias.mama1,
        perro1 = Mapa1Secuencias.perro1,
        perro2 = Mapa1Secuencias.perro2,
        tlachiquero1 = Mapa1Secuencias.tlachiquero1,
        tlachiquero2 = Mapa1Secuencias.tlachiquero2,
        tlacuache1 = Mapa1Secuencias.tlacuache1,
        tlacuache2 = Mapa1Secuencias.tlacuache2,
        senoraConejo1 = Mapa1Secuencias.senoraConejo1,
        senoraConejo2 = Mapa1Secuencias.senoraConejo2,
        senoraConejo3 = Mapa1Secuencias.senoraConejo3,
        senoraConejo4 = Mapa1Secuencias.senoraConejo4,
        senoraConejoCoyote = Mapa1Secuencias.senoraConejoCoyote,
        papa1 = Mapa1Secuencias.papa1,
        papa2 = Mapa1Secuencias.papa2,
        papa3 = Mapa1Secuencias.papa3,
        papa4 = Mapa1Secuencias.papa4,
        tendero1 = Mapa1Secuencias.tendero1,
        tendero2 = Mapa1Secuencias.tendero2,
        caimanJefe = Mapa1Secuencias.caimanJefe,
        caiman1 = Mapa1Secuencias.caiman1,
    };
}

/// <summary>
/// The objective hint's rules: sixteen conditions on the quest flags and the tortilla, fish and coin
/// counts, tested in order; every rule that holds writes its text over the previous one, so the last
/// rule that holds decides.
/// </summary>
public static class ReglasAyuda
{
    /// <summary>
    /// Indexed directly by rule number, so the order must follow the numbers assigned in Regla. The
    /// empty entry at 0 only shifts the first hint to index 1. Some steps share a sentence, such as
    /// 1, 4 and 6, yet each number keeps its own entry.
    /// </summary>
    private static readonly string[] Espanol =
    {
        "",
        "Ve con tu papá a pescar",
        "Consigue comida para el perro",
        "Llévale las tortillas al perro",
        "Ve con tu papá a pescar",
        "Junta el aguamiel de 5 magueyes",
        "Ve con tu papá a pescar",
        "Encuentra 7 conejos",
        "Recoge la caña de pescar de tu casa y busca al tlacuache",
        "Ahora tienes gusanos de maguey, úsalos para pescar en el rio.",
        "Encuentra 7 conejos",
        "Pesca 10  pescados si puedes, no dejes que te los ganen los demás pescadores.",
        "Vende los pescados en la pescadería.",
        "Ahora ve al pueblo y compra un machete en la tienda.",
        "Regresa con papá",
        "Regresa con papá a casa",
        "Lucha contra el caimán.",
    };

    /// <summary>
    /// Must stay parallel to the Spanish array, entry for entry, because Texto uses the same index
    /// for both.
    /// </summary>
    private static readonly string[] Nahuatl =
    {
        "",
        "Xia iwanmotah ma nontlatlamakan!",
        "Xkonkwi chichi itlakwal!",
        "Xkimwika in tlaxkahle in chichi.",
        "Xontlatlamaiwanmotah!",
        "pepena atltsopelik de makwihle metl!",
        "Xontlatlamaiwanmotah!",
        "Xtetemo chikomeh tochteh",
        "Xpepena non ikatlatlamasmochan wan xkixtemo non tlakwatsin.",
        "Aman ye tikpia mekwilimeh, xkikwi para ontlatlamas ipan in weyi atl.",
        "Xtetemo chikomeh tochteh",
        "Tla tiwelis xtlatlama matlaktli michimeh, maka xkimawili ka okseki tlatlamanimeh mitstlanilikan!",
        "Tahtli: Xkonamakasinmichimeh ne michnamakaloyan.",
        "Amanxia altepetl wan xkonkowa se machitiipan in tlanamakahli.",
        "Xmokwepa iwan motah",
        "Xmokwepa iwan motah",
        "Xwiwiteki in aketspalin.",
    };

    /// <summary>
    /// Highest number Regla can give and last index of both text arrays, which hold 17 entries
    /// each. A new rule needs this raised and a sentence added to both arrays.
    /// </summary>
    public const int NumeroReglas = 16;

    /// <summary>The number (1-16) of the last rule that holds, or 0 when none does.</summary>
    public static int Regla(in BanderasAvance b, sbyte tortillas, sbyte peces, sbyte monedas)
    {
        // Stays 0 when the flags up to tendero1 are set, tendero2 and papa2 are not, and fewer
        // than 10 coins are carried.
        int regla = 0;
        if (!b.perro1)
        {
            regla = 1;
        }
        // This and the next test split the same stage by tortillas: with the dog still unfed, 0
        // gives rule 2 and 1 gives rule 3.
        if (b.perro1 && tortillas < 1 && !b.perro2)
        {
            regla = 2;
        }
        if (b.perro1 && !b.perro2 && tortillas >= 1)
        {
            regla = 3;
        }
        if (b.perro2 && !b.tlachiquero1)
        {
            regla = 4;
        }
        if (b.tlachiquero1 && !b.tlachiquero2)
        {
            regla = 5;
        }
        // Covers two separate stages with one hint: before the first rabbit search opens, and
        // after it is done but before papa1. Rule 7 fills the gap between them.
        if ((b.tlachiquero2 && !b.senoraConejo1) || (b.senoraConejo2 && !b.papa1))
        {
            regla = 6;
        }
        if (b.senoraConejo1 && !b.senoraConejo2)
        {
            regla = 7;
        }
        if (b.papa1 && !b.tlacuache2)
        {
            regla = 8;
        }
        // Also serves two stages, on either side of the second rabbit search, which is rule 10.
        if ((b.tlacuache2 && !b.senoraConejo3) || (b.senoraConejo4 && !b.papa4))
        {
            regla = 9;
        }
        if (b.senoraConejo3 && !b.senoraConejo4)
        {
            regla = 10;
        }
        // With papa4 set and tendero1 not, 9 fish stop here and 10 move on to rule 12.
        if (b.papa4 && peces <= 9 && !b.tendero1)
        {
            regla = 11;
        }
        // Does not look at papa4, so 10 fish before tendero1 replace whichever of rules 1 to 11
        // held.
        if (peces >= 10 && !b.tendero1)
        {
            regla = 12;
        }
        // Depends only on coins and tendero2. With 10 fish, 10 coins and neither tendero flag set,
        // rules 12 and 13 both hold and 13 wins.
        if (monedas >= 10 && !b.tendero2)
        {
            regla = 13;
        }
        if (b.tendero2 && !b.papa2)
        {
            regla = 14;
        }
        // Once papa2 is set, this rule or the next one holds, split by caiman1; being last, they
        // override all the others.
        if (b.papa2 && !b.caiman1)
        {
            regla = 15;
        }
        if (b.papa2 && b.caiman1)
        {
            regla = 16;
        }
        return regla;
    }

    /// <summary>The text of a rule (1-16): Spanish when the language code is "esp", Nahuatl otherwise.</summary>
    public static string Texto(int regla, string idioma)
    {
        // Rejects 0 as well, which would otherwise return the empty filler entry as if it were a
        // hint.
        if (regla < 1 || regla > NumeroReglas)
        {
            throw new ArgumentOutOfRangeException(nameof(regla), regla, "There are sixteen hint rules.");
        }
        // The class name is needed for the language code, since plain Espanol here means the text
        // array.
        return idioma == Mapa1Secuencias.Espanol ? Espanol[regla] : Nahuatl[regla];
    }

    /// <summary>The hint for these flags and counts in this language, or null when no rule holds.</summary>
    public static string? EligeTexto(in BanderasAvance b, sbyte tortillas, sbyte peces, sbyte monedas, string idioma)
    {
        int regla = Regla(b, tortillas, peces, monedas);
        // Number 0 is caught before the call because Texto throws for it.
        return regla == 0 ? null : Texto(regla, idioma);
    }

    /// <summary>The debug line listing every quest flag the hint looks at, one per line.</summary>
    public static string LineaDepuracion(in BanderasAvance b) => string.Concat(new[]
    {
        "mama1 ", CodigoAvance.Verdad(b.mama1),
        "\nperro1", CodigoAvance.Verdad(b.perro1),
        "\nperro2 ", CodigoAvance.Verdad(b.perro2),
        "\ntlachiquero1", CodigoAvance.Verdad(b.tlachiquero1),
        "\ntlachiquero2", CodigoAvance.Verdad(b.tlachiquero2),
        "\ntlacuache1", CodigoAvance.Verdad(b.tlacuache1),
        "\ntlacuache2", CodigoAvance.Verdad(b.tlacuache2),
        "\nsenoraConejo1", CodigoAvance.Verdad(b.senoraConejo1),
        "\nsenoraConejo2", CodigoAvance.Verdad(b.senoraConejo2),
        "\nsenoraConejo3", CodigoAvance.Verdad(b.senoraConejo3),
        "\nsenoraConejo4", CodigoAvance.Verdad(b.senoraConejo4),
        "\nsenoraConejoCoyote", CodigoAvance.Verdad(b.senoraConejoCoyote),
        "\npapa1", CodigoAvance.Verdad(b.papa1),
        "\npapa2", CodigoAvance.Verdad(b.papa2),
        "\npapa3", CodigoAvance.Verdad(b.papa3),
        "\npapa4", CodigoAvance.Verdad(b.papa4),
        "\ntendero1", CodigoAvance.Verdad(b.tendero1),
        "\ntendero2", CodigoAvance.Verdad(b.tendero2),
        "\ncaimanJefe", CodigoAvance.Verdad(b.caimanJefe),
        "\ncaiman1", CodigoAvance.Verdad(b.caiman1),
    });
}
