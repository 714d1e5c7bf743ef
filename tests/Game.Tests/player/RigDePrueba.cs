/*
 * Assembles a complete rig as JSON text from a table of skins and a table of animations, then
 * hands it to RigLoader. The fixed head of the text opens the skins object, and the loops and
 * closing pieces that follow must be appended in order to keep it valid. Durations that tests need
 * to time against are constants used in the table itself, so rig and tests cannot drift apart.
 */
using System.Globalization;
using System.Text;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.player;

/// <summary>
/// A small stand-in for the child's rig with every animation and skin name the controller passes and
/// durations the tests know: hips, torso and head bones; upper-body animations key the torso only.
/// </summary>
internal static class RigDePrueba
{
    public const float Impacto = 0.6f;
    public const float Muere = 1.2f;
    public const float Huaje = 0.9f;
    public const float Machete = 0.5f;
    public const float PescaLanzar = 0.8f;
    public const float GolpeAgua = 0.7f;

    /// <summary>
    /// TestMapTests looks up these same names in the real rig, so a name added here must exist
    /// there too.
    /// </summary>
    public static readonly string[] Pieles =
    {
        "hombre SOLO", "mujer SOLA", "hombre MACHETE", "hombre HUAJE", "mujer HUAJE", "hombre PESCA",
    };

    /// <summary>
    /// Each row gives the name, the length in seconds and the one bone the animation turns.
    /// </summary>
    private static readonly (string Nombre, float Duracion, string Hueso)[] Animaciones =
    {
        ("lado ARRIBA", 0.8f, "torso"), ("atras ARRIBA", 0.8f, "torso"), ("frente ARRIBA", 0.8f, "torso"),
        ("lado ABAJO", 0.8f, "cadera"), ("atras ABAJO", 0.8f, "cadera"), ("frente ABAJO", 0.8f, "cadera"),
        ("idle COMPLETO", 1f, "cadera"), ("baile", 1f, "cadera"),
        ("agua BASE", 1f, "cadera"), ("nada LADO", 0.8f, "torso"), ("nada ATRAS", 0.8f, "torso"),
        ("nada FRENTE", 0.8f, "torso"), ("flota", 1f, "torso"), ("golpe AGUA", GolpeAgua, "torso"),
        ("CORRE LADO", 0.5f, "cadera"), ("CORRE ATRAS", 0.5f, "cadera"), ("CORRE FRENTE", 0.5f, "cadera"),
        ("impacto COMPLETO", Impacto, "cadera"), ("muere COMPLETO", Muere, "torso"),
        ("huaje COMPLETO", Huaje, "cadera"), ("machete COMPLETO", Machete, "cadera"),
        ("pesca IDLE", 1f, "cadera"), ("pesca PESCA", PescaLanzar, "cadera"), ("FINAL", 1f, "cadera"),
    };

    public static RigData Load()
    {
        var sb = new StringBuilder();
        // The literal stops inside the open skins object, which the loop below fills.
        sb.Append("""
            { "bones": [ { "name": "raiz" }, { "name": "cadera", "parent": "raiz", "y": 0.6 },
                         { "name": "torso", "parent": "cadera", "y": 0.3 }, { "name": "cabeza", "parent": "torso", "y": 0.6 } ],
              "slots": [ { "name": "cuerpo", "bone": "torso", "attachment": "cuerpo" } ],
              "skins": {
            """);
        for (int i = 0; i < Pieles.Length; i++)
        {
            // A comma goes before every entry but the first, since JSON allows none after the
            // last.
            sb.Append(i == 0 ? "" : ",");
            // The index becomes the part name, so "mujer SOLA" at index 1 draws "child/1".
            sb.Append('"').Append(Pieles[i]).Append("\": { \"cuerpo\": { \"cuerpo\": { \"part\": \"child/")
              .Append(i.ToString(CultureInfo.InvariantCulture)).Append("\", \"width\": 1, \"height\": 1 } } }");
        }
        // The leading comma relies on at least one skin having been written; the last brace closes
        // the skins object.
        sb.Append(", \"default\": { \"cuerpo\": { \"cuerpo\": { \"part\": \"child/d\", \"width\": 1, \"height\": 1 } } } },");
        sb.Append(" \"startSkin\": \"hombre SOLO\", \"animations\": {");
        for (int i = 0; i < Animaciones.Length; i++)
        {
            var (nombre, duracion, hueso) = Animaciones[i];
            sb.Append(i == 0 ? "" : ",");
            // The bone turns from 0 to 10 over the whole length: "machete COMPLETO" gets keys at 0
            // and 0.5. The invariant culture keeps the decimal point, as a comma would break the
            // JSON.
            sb.Append('"').Append(nombre).Append("\": { \"duration\": ")
              .Append(duracion.ToString(CultureInfo.InvariantCulture))
              .Append(", \"bones\": { \"").Append(hueso).Append("\": { \"rotate\": [ { \"time\": 0, \"value\": 0 }, { \"time\": ")
              .Append(duracion.ToString(CultureInfo.InvariantCulture)).Append(", \"value\": 10 } ] } } }");
        }
        sb.Append("} }");
        return RigLoader.Load(sb.ToString(), "child-prueba.json");
    }
}
