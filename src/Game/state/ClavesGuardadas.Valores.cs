using System.Globalization;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>A checkpoint: where the child stands, and a third number that is logged and drives nothing.</summary>
public readonly record struct PuntoControl(float x, float y, short n);

/// <summary>What an inventory string holds (rabbits are never stored).</summary>
public readonly record struct ContenidoInventario(sbyte tortillas, sbyte aguamiel, sbyte peces, sbyte monedas, bool canaPescar);

public static partial class ClavesGuardadas
{
    // ---- checkpoint string: "x**y**n" ---------------------------------------------------------

    /// <summary>
    /// Reads a checkpoint string: x up to the first "**", y up to the next, n the rest. Numbers use the
    /// invariant culture (decimal point). A field that is missing or is not a number takes its value from
    /// the default checkpoint (-97, 47, 0), with a log line; a bad string never stops the start-up.
    /// </summary>
    public static PuntoControl LeeCheckpoint(string? texto, Log log)
    {
        texto ??= string.Empty;
        string[] partes = texto.Split(SeparadorCheckpoint, 3, StringSplitOptions.None);

        float x;
        float y;
        short n;

        if (!LeeCoordenada(partes[0], out x))
        {
            x = CheckpointInicialX;
            log.Info($"Checkpoint \"{texto}\": x no es un número, se usa {CheckpointInicialX.ToString(CultureInfo.InvariantCulture)}");
        }
        if (partes.Length < 2 || !LeeCoordenada(partes[1], out y))
        {
            y = CheckpointInicialY;
            log.Info($"Checkpoint \"{texto}\": y falta o no es un número, se usa {CheckpointInicialY.ToString(CultureInfo.InvariantCulture)}");
        }
        if (partes.Length < 3 || !short.TryParse(partes[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out n))
        {
            n = CheckpointInicialN;
            log.Info($"Checkpoint \"{texto}\": el tercer número falta o no es válido, se usa {CheckpointInicialN.ToString(CultureInfo.InvariantCulture)}");
        }
        return new PuntoControl(x, y, n);
    }

    /// <summary>
    /// The current profile's checkpoint: "-97**47**0" is stored first when the profile has none, then the
    /// stored string is read (<see cref="LeeCheckpoint"/>). A place outside the map (no checkpoint of the
    /// map writes one, but a damaged or edited store can) would leave the child stuck there for good: it
    /// reads as the default checkpoint, with a log line.
    /// </summary>
    public static PuntoControl CheckpointDelPerfil(IPreferenceStore prefs, Log log)
    {
        string clave = Clave(Checkpoint);
        if (!prefs.HasKey(clave))
        {
            prefs.SetString(clave, CheckpointInicial);
        }
        string texto = prefs.GetString(clave, CheckpointInicial);
        var punto = LeeCheckpoint(texto, log);
        if (!MapaMundo.Limites.Contiene(new System.Numerics.Vector2(punto.x, punto.y)))
        {
            log.Info($"Checkpoint \"{texto}\": fuera del mapa, se usa {CheckpointInicial}");
            return new PuntoControl(CheckpointInicialX, CheckpointInicialY, CheckpointInicialN);
        }
        return punto;
    }

    /// <summary>Writes a checkpoint string with the invariant culture; <see cref="LeeCheckpoint"/> reads it back exactly.</summary>
    public static string EscribeCheckpoint(float x, float y, short n) =>
        x.ToString(CultureInfo.InvariantCulture) + SeparadorCheckpoint +
        y.ToString(CultureInfo.InvariantCulture) + SeparadorCheckpoint +
        n.ToString(CultureInfo.InvariantCulture);

    private static bool LeeCoordenada(string campo, out float valor) =>
        float.TryParse(campo, NumberStyles.Float, CultureInfo.InvariantCulture, out valor) && float.IsFinite(valor);

    // ---- inventory string: 16 characters ------------------------------------------------------

    /// <summary>
    /// Builds the inventory string: tortillas, aguamiel, "000", fish and coins as three digits with
    /// leading zeros, then "1" or "0" for the rod. A negative count is written as 000, so the string
    /// always keeps its 16 characters.
    /// </summary>
    public static string EscribeInventario(sbyte tortillas, sbyte aguamiel, sbyte peces, sbyte monedas, bool canaPescar) =>
        string.Concat(
            TresCifras(tortillas), TresCifras(aguamiel), "000",
            TresCifras(peces), TresCifras(monedas), canaPescar ? "1" : "0");

    /// <summary>
    /// Reads an inventory string by position (characters 1-3 tortillas, 4-6 aguamiel, 10-12 fish,
    /// 13-15 coins, 16 the rod). A field that is cut off or holds anything but digits reads 0, and a
    /// missing rod flag reads "no rod", each with a log line; a number above 127 reads 127.
    /// </summary>
    public static ContenidoInventario LeeInventario(string? texto, Log log)
    {
        texto ??= string.Empty;
        if (texto.Length != LargoInventario)
        {
            log.Info($"Inventario \"{texto}\": tiene {texto.Length.ToString(CultureInfo.InvariantCulture)} caracteres en vez de {LargoInventario.ToString(CultureInfo.InvariantCulture)}");
        }
        sbyte tortillas = LeeContador(texto, 0, "tortillas", log);
        sbyte aguamiel = LeeContador(texto, 3, "aguamiel", log);
        sbyte peces = LeeContador(texto, 9, "peces", log);
        sbyte monedas = LeeContador(texto, 12, "monedas", log);
        bool cana = false;
        if (texto.Length >= LargoInventario)
        {
            cana = texto[LargoInventario - 1] == '1';
        }
        else
        {
            log.Info($"Inventario \"{texto}\": falta la caña, se toma 0");
        }
        return new ContenidoInventario(tortillas, aguamiel, peces, monedas, cana);
    }

    /// <summary>
    /// The rod flag of an inventory string, as the rod and the rabbit lady read it: the last character
    /// is "1". A string cut short of its 16 characters has no rod.
    /// </summary>
    public static bool CanaEnInventario(string? inventario) =>
        inventario is not null && inventario.Length >= LargoInventario && inventario[^1] == '1';

    private static string TresCifras(sbyte valor) =>
        Math.Max((int)valor, 0).ToString("D3", CultureInfo.InvariantCulture);

    private static sbyte LeeContador(string texto, int inicio, string nombreCampo, Log log)
    {
        if (texto.Length < inicio + 3
            || !char.IsAsciiDigit(texto[inicio]) || !char.IsAsciiDigit(texto[inicio + 1]) || !char.IsAsciiDigit(texto[inicio + 2]))
        {
            log.Info($"Inventario \"{texto}\": {nombreCampo} no es un número de tres cifras, se toma 0");
            return 0;
        }
        int valor = ((texto[inicio] - '0') * 100) + ((texto[inicio + 1] - '0') * 10) + (texto[inicio + 2] - '0');
        if (valor > sbyte.MaxValue)
        {
            log.Info($"Inventario \"{texto}\": {nombreCampo} {valor.ToString(CultureInfo.InvariantCulture)} pasa de 127, se toma 127");
            return sbyte.MaxValue;
        }
        return (sbyte)valor;
    }

    // ---- maguey string and the daily reset ----------------------------------------------------

    /// <summary>Whether a string is a well-formed maguey string: 45 characters, each "0" or "1".</summary>
    public static bool EsCadenaMagueyes(string? magueyes)
    {
        if (magueyes is null || magueyes.Length != NumeroMagueyes)
        {
            return false;
        }
        foreach (char c in magueyes)
        {
            if (c != '0' && c != '1')
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// The maguey string with the maguey at <paramref name="lugar"/> marked used ("1"). A place outside
    /// the string leaves it as it is.
    /// </summary>
    public static string ConMagueyUsado(string magueyes, int lugar)
    {
        if (lugar < 0 || lugar >= magueyes.Length)
        {
            return magueyes;
        }
        return string.Concat(magueyes.AsSpan(0, lugar), "1", magueyes.AsSpan(lugar + 1));
    }

    /// <summary>
    /// Run once when the map scene starts, after the inventory load. Magueys used today stay used: when
    /// the current profile's maguey string was stored today it goes into <see cref="Mapa1Secuencias.magueyes"/>.
    /// Otherwise (first start, a new day, or a damaged string) every maguey is given back: the record and
    /// the store get 45 zeros, and today's date is stored with them so that the rest of today's starts keep
    /// what is used from now on.
    /// </summary>
    public static void ReinicioDiarioMagueyes(IPreferenceStore prefs, IClock clock, Log log)
    {
        string claveMagueyes = Clave(Magueyes);
        string claveDia = Clave(DiaAbierto);
        string hoy = Dia(clock.Today);

        if (prefs.HasKey(claveMagueyes) && prefs.GetString(claveDia) == hoy)
        {
            string guardados = prefs.GetString(claveMagueyes);
            if (EsCadenaMagueyes(guardados))
            {
                Mapa1Secuencias.magueyes = guardados;
                return;
            }
            log.Info($"Magueyes \"{guardados}\": no son 45 caracteres 0/1, se reinician");
        }

        prefs.SetString(claveDia, hoy);
        Mapa1Secuencias.magueyes = MagueyesInicial;
        prefs.SetString(claveMagueyes, MagueyesInicial);
    }
}
