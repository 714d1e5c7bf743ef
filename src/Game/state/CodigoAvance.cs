using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// The progress code: the profile's string of three-character tokens under its name + "Avance", one
/// token per completed quest step, appended once each and loaded into the quest flags of
/// <see cref="Mapa1Secuencias"/> at every start of the map scene. The interactable base's
/// <c>guardaAvance</c> and the player controller's <c>inicializaMapa1Secuencia</c> and
/// <c>ImprimeSecuencias</c> are these operations.
/// </summary>
public static class CodigoAvance
{
    /// <summary>The skin the child's skeleton wears when the child is the girl.</summary>
    public const string PielMujer = "mujer SOLA";

    /// <summary>
    /// Every token of the quest chain with the flag it stands for, in the order the load looks for them.
    /// The load at the start of the map and <see cref="Cumple"/> go through this table; nothing else pairs
    /// a token with its flag.
    /// </summary>
    public static IReadOnlyList<FichaAvance> Tabla { get; } = new FichaAvance[]
    {
        new("ma1", nameof(Mapa1Secuencias.mama1), () => Mapa1Secuencias.mama1, v => Mapa1Secuencias.mama1 = v),
        new("pe1", nameof(Mapa1Secuencias.perro1), () => Mapa1Secuencias.perro1, v => Mapa1Secuencias.perro1 = v),
        new("pe2", nameof(Mapa1Secuencias.perro2), () => Mapa1Secuencias.perro2, v => Mapa1Secuencias.perro2 = v),
        new("tl1", nameof(Mapa1Secuencias.tlachiquero1), () => Mapa1Secuencias.tlachiquero1, v => Mapa1Secuencias.tlachiquero1 = v),
        new("tl2", nameof(Mapa1Secuencias.tlachiquero2), () => Mapa1Secuencias.tlachiquero2, v => Mapa1Secuencias.tlachiquero2 = v),
        new("th1", nameof(Mapa1Secuencias.tlacuache1), () => Mapa1Secuencias.tlacuache1, v => Mapa1Secuencias.tlacuache1 = v),
        new("th2", nameof(Mapa1Secuencias.tlacuache2), () => Mapa1Secuencias.tlacuache2, v => Mapa1Secuencias.tlacuache2 = v),
        new("co1", nameof(Mapa1Secuencias.senoraConejo1), () => Mapa1Secuencias.senoraConejo1, v => Mapa1Secuencias.senoraConejo1 = v),
        new("co2", nameof(Mapa1Secuencias.senoraConejo2), () => Mapa1Secuencias.senoraConejo2, v => Mapa1Secuencias.senoraConejo2 = v),
        new("co3", nameof(Mapa1Secuencias.senoraConejo3), () => Mapa1Secuencias.senoraConejo3, v => Mapa1Secuencias.senoraConejo3 = v),
        new("co4", nameof(Mapa1Secuencias.senoraConejo4), () => Mapa1Secuencias.senoraConejo4, v => Mapa1Secuencias.senoraConejo4 = v),
        new("pa1", nameof(Mapa1Secuencias.papa1), () => Mapa1Secuencias.papa1, v => Mapa1Secuencias.papa1 = v),
        new("pa2", nameof(Mapa1Secuencias.papa2), () => Mapa1Secuencias.papa2, v => Mapa1Secuencias.papa2 = v),
        new("pa4", nameof(Mapa1Secuencias.papa4), () => Mapa1Secuencias.papa4, v => Mapa1Secuencias.papa4 = v),
        new("ca1", nameof(Mapa1Secuencias.caiman1), () => Mapa1Secuencias.caiman1, v => Mapa1Secuencias.caiman1 = v),
        new("caJ", nameof(Mapa1Secuencias.caimanJefe), () => Mapa1Secuencias.caimanJefe, v => Mapa1Secuencias.caimanJefe = v),
        new("te1", nameof(Mapa1Secuencias.tendero1), () => Mapa1Secuencias.tendero1, v => Mapa1Secuencias.tendero1 = v),
        new("te2", nameof(Mapa1Secuencias.tendero2), () => Mapa1Secuencias.tendero2, v => Mapa1Secuencias.tendero2 = v),
    };

    /// <summary>The tokens alone, in the order the load looks for them.</summary>
    public static IReadOnlyList<string> Fichas { get; } = Tabla.Select(f => f.Ficha).ToArray();

    /// <summary>The row of a token; null for a string that is no token of the chain.</summary>
    public static FichaAvance? Busca(string ficha)
    {
        foreach (var f in Tabla)
        {
            if (f.Ficha == ficha)
            {
                return f;
            }
        }
        return null;
    }

    /// <summary>
    /// A quest step done: appends its token to the current profile's progress code (once) and sets its
    /// flag, together, so no token is ever stored without its flag nor a flag set without its token.
    /// </summary>
    public static void Cumple(IPreferenceStore prefs, string ficha)
    {
        var fila = Busca(ficha) ?? throw new ArgumentException("'" + ficha + "' is no progress token", nameof(ficha));
        guardaAvance(prefs, ficha);
        fila.Pon(true);
    }

    /// <summary>The current profile's progress code; the empty code when the profile has none.</summary>
    public static string Lee(IPreferenceStore prefs) => prefs.GetString(ClavesGuardadas.Clave(ClavesGuardadas.Avance));

    /// <summary>
    /// Appends <paramref name="checa"/> to the current profile's progress code, at once, unless the code
    /// already holds it. The flag itself is the caller's to set.
    /// </summary>
    public static void guardaAvance(IPreferenceStore prefs, string checa)
    {
        string clave = ClavesGuardadas.Clave(ClavesGuardadas.Avance);
        string codigo = prefs.GetString(clave);
        if (codigo.Contains(checa, StringComparison.Ordinal))
        {
            return;
        }
        prefs.SetString(clave, codigo + checa);
    }

    /// <summary>
    /// Loads every quest flag from the current profile's progress code (true when its token is in the
    /// code, false otherwise), shows the worm icon when "th2" is there, dresses the girl in
    /// <see cref="PielMujer"/> when <see cref="Mapa1Secuencias.genero"/> is false, and writes the load's
    /// debug lines. <paramref name="cambiaPiel"/> sets the child's skin and resets its slots to the setup
    /// pose; either hook may be null.
    /// </summary>
    public static void inicializaMapa1Secuencia(IPreferenceStore prefs, Log log, IContadoresHud? hud, Action<string>? cambiaPiel)
    {
        string codigo = Lee(prefs);
        log.Info("Avance :" + codigo);

        foreach (var fila in Tabla)
        {
            fila.Pon(Contiene(codigo, fila.Ficha, log));
            if (fila.Ficha == "th2" && fila.Lee())
            {
                hud?.actualizaGusano(true);
            }
        }

        if (!Mapa1Secuencias.genero)
        {
            cambiaPiel?.Invoke(PielMujer);
        }
        log.Info(Verdad(Mapa1Secuencias.genero) + " Genero1");
    }

    /// <summary>
    /// The development dump of key I: nothing unless I went down this frame (and development keys are
    /// on); then the tortilla count and every flag, one debug line each. Allocates nothing otherwise,
    /// so the controller can call it every frame.
    /// </summary>
    public static void ImprimeSecuencias(InputState input, Log log, sbyte tortillas)
    {
        if (!input.GetDevKeyDown(Key.I))
        {
            return;
        }
        log.Info("Presionaste I");
        log.Info(tortillas.ToString(System.Globalization.CultureInfo.InvariantCulture) + " : Tortillas");
        Linea(log, Mapa1Secuencias.mama1, " : Mama1");
        Linea(log, Mapa1Secuencias.perro1, " : Perro1");
        Linea(log, Mapa1Secuencias.perro2, " : Perro2");
        Linea(log, Mapa1Secuencias.ayudando, " : audando");
        Linea(log, Mapa1Secuencias.caiman1, " : caiman1");
        Linea(log, Mapa1Secuencias.caimanJefe, " : caimanJefe");
        Linea(log, Mapa1Secuencias.genero, " : genero");
        Linea(log, Mapa1Secuencias.papa1, " : papa1");
        Linea(log, Mapa1Secuencias.papa2, " : papa2");
        Linea(log, Mapa1Secuencias.papa3, " : papa3");
        Linea(log, Mapa1Secuencias.papa4, " : papa4");
        Linea(log, Mapa1Secuencias.senoraConejo1, " : senoraConejo1");
        Linea(log, Mapa1Secuencias.senoraConejo2, " : senoraConejo2");
        Linea(log, Mapa1Secuencias.senoraConejo3, " : senoraConejo3");
        Linea(log, Mapa1Secuencias.senoraConejo4, " : senoraConejo4");
        Linea(log, Mapa1Secuencias.senoraConejoCoyote, " : senoraConejoCoyote");
        Linea(log, Mapa1Secuencias.tendero1, " : tendero1");
        Linea(log, Mapa1Secuencias.tendero2, " : tendero2");
        Linea(log, Mapa1Secuencias.tlachiquero1, " : tlachiquero1");
        Linea(log, Mapa1Secuencias.tlachiquero2, " : tlachiquero2");
        Linea(log, Mapa1Secuencias.tlacuache1, " : tlacuache1");
        Linea(log, Mapa1Secuencias.tlacuache2, " : tlacuache2");
        log.Info("Termino I");
    }

    /// <summary>"True" or "False", as the debug lines write flags.</summary>
    public static string Verdad(bool valor) => valor ? "True" : "False";

    private static bool Contiene(string codigo, string ficha, Log log)
    {
        if (codigo.Contains(ficha, StringComparison.Ordinal))
        {
            log.Info(ficha);
            return true;
        }
        return false;
    }

    private static void Linea(Log log, bool valor, string etiqueta) => log.Info(Verdad(valor) + etiqueta);
}

/// <summary>One row of the token table: a progress token and the quest flag it stands for.</summary>
public sealed class FichaAvance
{
    private readonly Func<bool> _lee;
    private readonly Action<bool> _pon;

    public FichaAvance(string ficha, string bandera, Func<bool> lee, Action<bool> pon)
    {
        Ficha = ficha;
        Bandera = bandera;
        _lee = lee;
        _pon = pon;
    }

    /// <summary>The three characters stored in the progress code.</summary>
    public string Ficha { get; }

    /// <summary>The name of the flag of <see cref="Mapa1Secuencias"/> it stands for.</summary>
    public string Bandera { get; }

    /// <summary>The flag's value now.</summary>
    public bool Lee() => _lee();

    /// <summary>Sets the flag.</summary>
    public void Pon(bool valor) => _pon(valor);

    public override string ToString() => Ficha + " " + Bandera;
}
