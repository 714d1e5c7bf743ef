namespace PuebloDelRio.Game;

/// <summary>
/// The screen texts that no character says: button captions, panel titles, the keys list, the greeting
/// answers. One row per text with its Spanish and its Nahuatl; the Nahuatl is left empty where we have
/// no trusted translation, and then the Spanish is shown (the icons beside the texts carry the meaning).
/// Texts are picked when a screen is built, in the language of <see cref="Mapa1Secuencias.idioma"/>.
/// To add a text, add a row to <see cref="Filas"/>; keys are grouped by screen ("hud.", "menu.").
/// </summary>
public static class TextosUi
{
    /// <summary>Every row: key, Spanish, Nahuatl ("" = not known, the Spanish is used).</summary>
    private static readonly (string Clave, string Esp, string Nah)[] Filas =
    {
        // The pause panel.
        ("hud.pausa", "Pausa", ""),
        ("hud.continuar", "Continuar", ""),
        ("hud.menu", "Menú", ""),
        ("hud.musica", "Música", ""),
        ("hud.leerTodo", "Leer todo en voz alta", ""),
        ("hud.ayudaSeQueda", "La ayuda se queda", ""),
        ("hud.guia", "Guía", ""),
        ("hud.sonidos", "Sonidos", ""),
        ("hud.masAjustes", "Más ajustes", ""),
        ("hud.letraGrande", "Letra grande", ""),
        ("hud.pantallaCompleta", "Pantalla completa", ""),
        ("hud.tranquilo", "Modo tranquilo", ""),
        ("hud.tranquilo.nota", "Los golpes no quitan vidas", ""),
        ("hud.controles", "Controles", ""),
        ("hud.volver", "Volver", ""),
        ("hud.controles.restablecer", "Como antes", ""),
        ("hud.controles.pista", "Toca una tecla o un botón para cambiarlo", ""),
        ("hud.controles.tecla", "Pulsa la tecla nueva (Esc: dejarla)", ""),
        ("hud.controles.boton", "Pulsa el botón nuevo (B: dejarlo)", ""),
        ("hud.controles.listo", "¡Listo!", ""),
        ("hud.controles.noSirve", "Esa no se puede usar", ""),
        ("tecla.espacio", "Espacio", ""),

        // The greeting panel: the first answer is the proper greeting.
        ("hud.saludo.bueno", "¡Buenos días!", ""),
        ("hud.saludo.malo1", "¡Dame un machete!", ""),
        ("hud.saludo.malo2", "¿Cuánto cuesta?", ""),

        // The ending: the credits in the order they come up, the continue button, the final panel.
        ("fin.credito.titulo", "Pueblo del Río", ""),
        ("fin.credito.historia", "Historia, personajes y textos:\nel equipo de Pueblo del Río", ""),
        ("fin.credito.dibujos", "Dibujos y animaciones:\nel equipo de Pueblo del Río", ""),
        ("fin.credito.musica", "Música, tocada por nuestro propio sintetizador:\nel equipo de Pueblo del Río", ""),
        ("fin.credito.bibliotecas", "Hecho con .NET, Raylib-cs, Svg.Skia,\nSkiaSharp y Microsoft.Data.Sqlite", ""),
        ("fin.credito.gracias", "¡Gracias por jugar!", ""),
        ("fin.seguir", "Seguir", ""),
        ("fin.fin", "¡Fin!", ""),
        ("fin.salvaste", "Tu papá está a salvo y el río vuelve a estar en paz.", ""),
        ("fin.menu", "Menú", ""),

        // The menu's main screen.
        ("menu.titulo", "Pueblo del Río", ""),
        ("menu.continuar", "Continuar", ""),
        ("menu.nuevo", "Nuevo juego", ""),
        ("menu.perfiles", "Jugadores", ""),
        ("menu.musica", "Música", ""),
        ("menu.singuardar", "Hoy se puede jugar, pero lo que juegues no se va a guardar.", ""),

        // The slot chooser and the profile list.
        ("menu.ranuras.titulo", "Elige un lugar libre", ""),
        ("menu.ranuras.llenas", "Ya no hay lugar libre: borra un jugador para empezar otro.", ""),
        ("menu.perfiles.titulo", "¿Quién va a jugar?", ""),
        ("menu.borrar", "Borrar", ""),
        ("menu.borrar.pregunta", "¿Borramos a este jugador y todo lo que ha logrado?", ""),
        ("menu.si", "Sí", ""),
        ("menu.no", "No", ""),

        // The name and gender entry.
        ("menu.nombre.titulo", "¿Cómo te llamas?", ""),
        ("menu.nombre.pista", "Escribe tu nombre", ""),
        ("menu.nombre.repetido", "Ese nombre ya lo usa otro jugador. ¿Le ponemos otro?", ""),
        ("menu.genero.titulo", "¿Eres niño o niña?", ""),
        ("menu.nino", "Niño", ""),
        ("menu.nina", "Niña", ""),
        ("menu.listo", "¡Listo!", ""),

        // The intro line.
        ("menu.jugar", "¡A jugar!", ""),

        // Development only: the profile screen's debug displays.
        ("menu.debug.banderas", "Banderas", ""),
        ("menu.debug.extras", "Extras", ""),
    };

    private static readonly Dictionary<string, (string Esp, string Nah)> Tabla = Construye();

    /// <summary>The text in the current language (the Spanish when the Nahuatl is not known).</summary>
    public static string Get(string key) => Get(key, Mapa1Secuencias.idioma);

    /// <summary>The text in the given language code: "esp" Spanish, anything else Nahuatl.</summary>
    public static string Get(string key, string idioma)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!Tabla.TryGetValue(key, out var fila))
        {
            throw new KeyNotFoundException($"There is no screen text '{key}'.");
        }
        return Elige(fila.Esp, fila.Nah, idioma);
    }

    /// <summary>One row's text for a language code: the Nahuatl for any code but "esp", when it is known.</summary>
    internal static string Elige(string esp, string nah, string idioma) =>
        idioma == Mapa1Secuencias.Espanol || string.IsNullOrEmpty(nah) ? esp : nah;

    /// <summary>Whether the table has a text under this key.</summary>
    public static bool Tiene(string key) => key is not null && Tabla.ContainsKey(key);

    /// <summary>All keys, in table order.</summary>
    public static IEnumerable<string> Claves
    {
        get
        {
            foreach (var f in Filas)
            {
                yield return f.Clave;
            }
        }
    }

    private static Dictionary<string, (string Esp, string Nah)> Construye()
    {
        var tabla = new Dictionary<string, (string Esp, string Nah)>(Filas.Length, StringComparer.Ordinal);
        foreach (var (clave, esp, nah) in Filas)
        {
            if (string.IsNullOrEmpty(esp))
            {
                throw new InvalidOperationException($"Screen text '{clave}' has no Spanish.");
            }
            // Add throws on a key written twice, so a copied row cannot hide another.
            tabla.Add(clave, (esp, nah));
        }
        return tabla;
    }
}
