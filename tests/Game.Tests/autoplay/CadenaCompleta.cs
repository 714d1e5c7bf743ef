using PuebloDelRio.Autoplay;
using PuebloDelRio.Game.Tests.Harness;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.Autoplay;

/// <summary>
/// The chain as the autoplayer plays it: the progress code a complete game writes, token by token, and
/// where a run stopped when it did not reach the credits (the ending saves nothing, so the last token is
/// the father's "pa2" for the trip home).
/// </summary>
internal static class CadenaCompleta
{
    /// <summary>The tokens in the order a child playing the chain writes them (the tlacuache gives the worms before he thanks).</summary>
    public static readonly string[] Orden =
    {
        "ma1", "pe1", "pe2", "tl1", "tl2", "co1", "co2", "pa1", "th2", "th1", "co3", "co4", "pa4", "te1", "te2", "pa2",
    };

    public static string Codigo(int fichas) => string.Concat(Orden.Take(fichas));

    /// <summary>Game seconds a whole game may take before the run is called stuck.</summary>
    public const float MaxSegundos = 3600f;

    /// <summary>A child's name, as the menu stores it.</summary>
    public const string Nombre = "LUPITA";

    /// <summary>Where the chain stopped, in words, for the test's output and its failure message.</summary>
    public static string Informe(string codigo, ResultadoPartida r, Autojugador a)
    {
        int hechas = 0;
        while (hechas < Orden.Length && codigo.StartsWith(Codigo(hechas + 1), StringComparison.Ordinal))
        {
            hechas++;
        }
        string siguiente = hechas < Orden.Length ? Orden[hechas] : "(the credits)";
        return r.Creditos
            ? $"the chain reached the credits in {r.TiempoDeJuego:0} s of game time"
            : $"the chain stops after {hechas} tokens (\"{codigo}\"), before {siguiente}: {a.Donde}, {r.TiempoDeJuego:0} s of game time";
    }
}
