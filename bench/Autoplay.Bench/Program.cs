using System.Globalization;
using PuebloDelRio.Autoplay;
using PuebloDelRio.Game;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Autoplay.Bench;

/// <summary>
/// The whole game played by the autoplayer with 20 seeds, headless at full speed, each from a new child
/// made in the menu (girls on odd seeds, boys on even ones; Spanish for seeds 1, 2, 5, 6, ..., Nahuatl,
/// switched on the title, for seeds 3, 4, 7, 8, ...). For each seed one line of figures: game time to the
/// credits (or to where the chain stops), falls (deaths: the map loaded again), hearts lost, dialogue
/// lines read, fish caught, the caiman fight's length and outcome, and the runtime's tick time (p50/p99)
/// and bytes allocated per tick over the whole game. The tick is the runtime's whole frame of play
/// (input, scripts, routines, physics, animation, the HUD's layout) without the host's drawing, which
/// a headless run does not do.
///
/// It exits with 1, and says so in capitals, when any seed does not reach the credits or logs a fault.
/// Usage: dotnet run -c Release --project bench/Autoplay.Bench [-- seeds [first]]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int semillas = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out int n) ? n : 20;
        int primera = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out int p) ? p : 1;
        var ci = CultureInfo.InvariantCulture;
        Console.WriteLine("seed  lang  child  end       game s*  falls  hearts  lines  catches  caiman      tick p50 ms  p99 ms  bytes/tick  tokens");
        Console.WriteLine("(* game seconds to the credits, or to the last thing that changed where the chain stops)");
        var malas = new List<string>();
        for (int s = primera; s < primera + semillas; s++)
        {
            var f = Juega(s);
            Console.WriteLine(string.Create(ci,
                $"{s,4}  {f.Idioma,-4}  {f.Nino,-5}  {f.Fin,-8}  {f.Tiempo,7:0}  {f.Caidas,5}  {f.Golpes,6}  {f.Lineas,5}  {f.Capturas,7}  {f.Caiman,-10}  {f.P50 * 1000,11:0.000}  {f.P99 * 1000,6:0.000}  {f.BytesPorTick,10:0}  {f.Fichas,6}"));
            bool mala = false;
            if (f.Fin != "credits")
            {
                Console.WriteLine("      stopped: " + f.Donde);
                mala = true;
            }
            if (f.Faltas > 0)
            {
                Console.WriteLine($"      {f.Faltas} fault(s) logged; the first: {f.PrimeraFalta}");
                mala = true;
            }
            if (mala || f.Caidas > 0 || Environment.GetEnvironmentVariable("PUEBLO_DIARIO") is not null)
            {
                f.Diario.ForEach(l => Console.WriteLine("      " + l));
            }
            if (mala)
            {
                malas.Add(s.ToString(ci));
            }
        }
        if (malas.Count > 0)
        {
            Console.WriteLine($"FAILED: {malas.Count} of {semillas} seeds did not reach the credits cleanly (seeds {string.Join(", ", malas)}).");
            return 1;
        }
        Console.WriteLine($"All {semillas} seeds reached the credits.");
        return 0;
    }

    private sealed record Figuras(string Idioma, string Nino, string Fin, double Tiempo, int Caidas, int Golpes, int Lineas,
        int Capturas, string Caiman, double P50, double P99, double BytesPorTick, int Fichas, int Faltas, string PrimeraFalta,
        string Donde, List<string> Diario);

    private static Figuras Juega(int semilla)
    {
        Mapa1Secuencias.Reinicia();
        var prefs = new MemoryPreferenceStore();
        var runtime = new Runtime(new RuntimeOptions
        {
            Prefs = prefs, Clock = new FixedClock(new DateOnly(2026, 12, 23)), Log = new Log(20000), Seed = semilla,
        });
        GameScenes.Register(runtime);
        runtime.LoadSceneNow(GameScenes.MenuSceneName);
        bool nino = semilla % 2 == 0;
        bool nahuatl = (semilla - 1) / 2 % 2 == 1;
        var jugador = new Autojugador(runtime, new PerfilAutojugador("Lupita", Nino: nino, Nahuatl: nahuatl), semilla);
        var tiempos = new List<double>(100_000);
        long bytes = 0;
        var r = Partida.Juega(runtime, jugador, 3600f, null, (t, b) =>
        {
            tiempos.Add(t);
            bytes += b;
        });
        tiempos.Sort();
        string codigo = CodigoAvance.Lee(prefs);
        var pelea = jugador.Cifras.PeleaCaiman;
        string caiman = pelea is null ? "not met" : string.Create(CultureInfo.InvariantCulture, $"{pelea.Value.Segundos:0} s {(pelea.Value.Ganada ? "won" : "lost")}");
        var fig = new Figuras(
            nahuatl ? "nah" : "esp",
            nino ? "boy" : "girl",
            r.Creditos ? "credits" : "stops",
            r.Creditos ? r.TiempoDeJuego : jugador.UltimoCambio,
            jugador.Cifras.Caidas,
            jugador.Cifras.Golpes,
            jugador.Cifras.Lineas,
            jugador.Cifras.Capturas,
            caiman,
            Percentil(tiempos, 0.5),
            Percentil(tiempos, 0.99),
            tiempos.Count == 0 ? 0 : bytes / (double)tiempos.Count,
            codigo.Length / 3,
            runtime.Faults.Count,
            runtime.Faults.Count > 0 ? runtime.Faults[0].Split('\n')[0] : string.Empty,
            jugador.Donde,
            jugador.Diario);
        runtime.Quit();
        runtime.Dispose();
        Mapa1Secuencias.Reinicia();
        return fig;
    }

    private static double Percentil(List<double> ordenados, double q) =>
        ordenados.Count == 0 ? 0 : ordenados[Math.Min(ordenados.Count - 1, (int)(q * ordenados.Count))];
}
