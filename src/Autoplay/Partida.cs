using System.Diagnostics;
using PuebloDelRio.Game;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Autoplay;

/// <summary>How a headless game played by the autoplayer ended.</summary>
public sealed record ResultadoPartida(bool Creditos, bool Atascado, double TiempoDeJuego, string Donde, long Fotogramas);

/// <summary>
/// Plays a runtime headless with the autoplayer, frame after frame at a fixed step (as fast as the
/// machine goes), until the credits, until it gives up, or until a limit of game time.
/// </summary>
public static class Partida
{
    public const float Paso = 1f / 60f;

    /// <summary>
    /// Runs frames until the autoplayer is done or <paramref name="hasta"/> says stop (checked after each
    /// frame), for at most <paramref name="maxSegundos"/> of game time. <paramref name="medida"/>, when given,
    /// receives each frame's tick time in seconds and the bytes it allocated.
    /// </summary>
    public static ResultadoPartida Juega(Runtime runtime, Autojugador jugador, float maxSegundos, Func<bool>? hasta = null, Action<double, long>? medida = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(jugador);
        double inicio = runtime.Time.Time;
        long fotogramas = 0;
        var reloj = medida is null ? null : new Stopwatch();
        while (!jugador.Terminado && runtime.Time.Time - inicio < maxSegundos && !runtime.QuitRequested)
        {
            jugador.Paso();
            if (reloj is null)
            {
                runtime.Tick(Paso);
            }
            else
            {
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                reloj.Restart();
                runtime.Tick(Paso);
                reloj.Stop();
                medida!(reloj.Elapsed.TotalSeconds, GC.GetAllocatedBytesForCurrentThread() - bytes);
            }
            fotogramas++;
            if (hasta?.Invoke() == true)
            {
                break;
            }
        }
        return new ResultadoPartida(jugador.VioLosCreditos, jugador.Atascado, runtime.Time.Time - inicio, jugador.Donde, fotogramas);
    }

    /// <summary>The chain's tokens in the order a complete game writes them.</summary>
    public static IReadOnlyList<string> FichasEnOrden()
    {
        var r = new List<string>();
        foreach (var f in CodigoAvance.Tabla)
        {
            r.Add(f.Ficha);
        }
        return r;
    }
}
