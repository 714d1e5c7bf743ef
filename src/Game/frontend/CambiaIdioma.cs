using System.Globalization;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// The language button: one language for the whole installation, stored under "Idioma" (0 Spanish,
/// 1 Nahuatl) and applied through <see cref="Mapa1Secuencias.idioma"/>. Labels already on screen keep
/// their text; each picks the language the next time it is shown.
/// </summary>
public sealed class CambiaIdioma : Component
{
    public const string Espanol = "Español";

    public const string Nahuatl = "Nahuatl";

    /// <summary>The language number: 0 Spanish, 1 Nahuatl.</summary>
    public byte idioma;

    /// <summary>Shows the language's name.</summary>
    public Label? idiomaText;

    protected override void Awake()
    {
        idioma = unchecked((byte)Prefs.GetInt(ClavesGuardadas.Idioma));
        Aplica();
    }

    /// <summary>Bound to the language button: switches between Spanish and Nahuatl and stores the choice.</summary>
    public void cambiaIdioma()
    {
        Log.Info(idioma.ToString(CultureInfo.InvariantCulture));
        idioma = idioma == 0 ? (byte)1 : (byte)0;
        Prefs.SetInt(ClavesGuardadas.Idioma, idioma);
        Aplica();
    }

    private void Aplica()
    {
        if (idioma == 0)
        {
            PonNombre(Espanol);
            Mapa1Secuencias.idioma = Mapa1Secuencias.Espanol;
        }
        else if (idioma == 1)
        {
            PonNombre(Nahuatl);
            Mapa1Secuencias.idioma = Mapa1Secuencias.Nahuatl;
        }
    }

    private void PonNombre(string texto)
    {
        if (idiomaText is not null)
        {
            idiomaText.Text = texto;
        }
    }
}

/// <summary>A fixed label with its two translations: it takes the current language each time it is shown.</summary>
public sealed class cambiaTxt : Component
{
    /// <summary>The Spanish text of the label.</summary>
    public string esp = string.Empty;

    /// <summary>The Nahuatl text of the label.</summary>
    public string nah = string.Empty;

    protected override void OnEnable()
    {
        var etiqueta = GetComponent<Label>();
        if (etiqueta is not null)
        {
            etiqueta.Text = Mapa1Secuencias.idioma == Mapa1Secuencias.Espanol ? esp : nah;
        }
    }
}
