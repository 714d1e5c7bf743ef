using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// A maguey of the field or of the hamlet by the road. Once the tlachiquero has asked for aguamiel
/// (<see cref="Mapa1Secuencias.tlachiquero1"/>) each maguey gives one aguamiel, once: the child taps it,
/// draws the aguamiel with the gourd, and the maguey shows as used (<see cref="usado"/>) until the maguey
/// string is reset on a later day. Its own place in that string is <see cref="lugar"/>; it reads that one
/// character each time it is made live and writes it, and stores the whole string, when it is used.
/// </summary>
public sealed class MagueiInteractuable : Interactuable
{
    /// <summary>The look of a used maguey; set by the scene.</summary>
    public string usado = string.Empty;

    /// <summary>This maguey's place in the maguey string, from 0; set by the scene.</summary>
    public byte lugar;

    /// <summary>True once the maguey has been used (or was found used in the maguey string).</summary>
    public bool huachicoleado;

    /// <summary>The picture that shows the maguey; the scene sets it when it is not on this object.</summary>
    public SpriteRenderer? pinta;

    private const char Usado = '1';

    protected override void OnEnable()
    {
        pinta ??= GetComponent<SpriteRenderer>();
        string cadena = Mapa1Secuencias.magueyes ?? string.Empty;
        if (lugar < cadena.Length && cadena[lugar] == Usado)
        {
            MuestraUsado();
            huachicoleado = true;
        }
    }

    /// <summary>Only a maguey the tlachiquero wants and that still holds aguamiel shows its sign.</summary>
    public override void cercano()
    {
        if (Mapa1Secuencias.tlachiquero1 && !huachicoleado)
        {
            CercanoComun();
        }
    }

    public override void alejado()
    {
        senal?.SetActive(false);
        Interfaz?.ButtonHabla?.SetActive(false);
        cerca = false;
        MuestraJoystick();
    }

    /// <summary>
    /// The child draws the aguamiel: one aguamiel, the used look, the sign gone, then the gourd action
    /// and the maguey string stored with this maguey marked. There is nothing more to do here, so the
    /// talk button goes too while it still belongs to this maguey.
    /// </summary>
    public override void actuaObjeto()
    {
        if (!Mapa1Secuencias.tlachiquero1 || huachicoleado || !cerca)
        {
            return;
        }
        MuestraUsado();
        Inventario?.setAguamiel(1);
        huachicoleado = true;
        senal?.SetActive(false);
        var hud = Interfaz;
        if (hud is not null && ReferenceEquals(hud.interactuable, this))
        {
            hud.ButtonHabla?.SetActive(false);
        }
        Huachicolea();
    }

    /// <summary>The maguey string with the character at <paramref name="lugar"/> made "1" (too short a string is taken as fresh).</summary>
    public static string Marca(string? cadena, byte lugar)
    {
        if (cadena is null || cadena.Length != ClavesGuardadas.MagueyesInicial.Length)
        {
            cadena = ClavesGuardadas.MagueyesInicial;
        }
        if (lugar >= cadena.Length)
        {
            return cadena;
        }
        return string.Concat(cadena.AsSpan(0, lugar), "1", cadena.AsSpan(lugar + 1));
    }

    private void Huachicolea()
    {
        Log.Info(Mapa1Secuencias.magueyes ?? string.Empty);
        string nueva = Marca(Mapa1Secuencias.magueyes, lugar);
        Mapa1Secuencias.magueyes = nueva;
        Log.Info(nueva);
        chamaquito?.GetComponent<controlesChamaquito>()?.huachicolea();
        Prefs.SetString(ClavesGuardadas.Clave(ClavesGuardadas.Magueyes), nueva);
    }

    private void MuestraUsado()
    {
        if (pinta is not null && usado.Length > 0)
        {
            pinta.Sprite = usado;
        }
    }
}
