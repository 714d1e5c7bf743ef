using System.Globalization;
using PuebloDelRio.Autoplay;
using PuebloDelRio.Game;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Autoplay.Bench;

/// <summary>
/// The whole game played by the autoplayer with 20 seeds, headless at full speed, each from a new child
/// made in the menu; for each seed one line of figures: game time to the credits (or to where the chain
/// stops), falls, dialogue lines read, fish caught, the caiman fight's length and outcome, and the
/// runtime's frame time (p50/p99) and bytes allocated per frame over the whole game.
/// Usage: dotnet run -c Release --project bench/Autoplay.Bench [-- seeds [first]]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int semillas = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out int n) ? n : 20;
        int primera = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out int p) ? p : 1;
        var ci = CultureInfo.InvariantCulture;
        Console.WriteLine("seed  end       game s*  falls  hits  lines  catches  caiman            frame p50 ms  p99 ms  bytes/frame  tokens");
        Console.WriteLine("(* game seconds to the credits, or to the last thing that changed where the chain stops)");
        int fallos = 0;
        for (int s = primera; s < primera + semillas; s++)
        {
            var f = Juega(s);
            Console.WriteLine(string.Create(ci,
                $"{s,4}  {f.Fin,-8}  {f.Tiempo,6:0}  {f.Caidas,5}  {f.Golpes,4}  {f.Lineas,5}  {f.Capturas,7}  {f.Caiman,-16}  {f.P50 * 1000,12:0.000}  {f.P99 * 1000,6:0.000}  {f.BytesPorFotograma,11:0}  {f.Fichas}"));
            if (f.Fin != "credits")
            {
                Console.WriteLine("      stopped: " + f.Donde);
                f.Diario.ForEach(l => Console.WriteLine("      " + l));
                fallos++;
            }
            if (Environment.GetEnvironmentVariable("DIARIO") is not null)
            {
                f.Diario.ForEach(l => Console.WriteLine("      " + l));
            }
            if (f.Faltas > 0)
            {
                Console.WriteLine($"      {f.Faltas} fault(s) logged; the first: {f.PrimeraFalta}");
                fallos++;
            }
        }
        return fallos == 0 ? 0 : 1;
    }

    private sealed record Figuras(string Fin, double Tiempo, int Caidas, int Golpes, int Lineas, int Capturas, string Caiman,
        double P50, double P99, double BytesPorFotograma, int Fichas, int Faltas, string PrimeraFalta,
        string Donde, List<string> Diario);

    private static string _vidasVistas = string.Empty;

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
        var jugador = new Autojugador(runtime, new PerfilAutojugador("Lupita", Nino: semilla % 2 == 0), semilla);
        var tiempos = new List<double>(100_000);
        long bytes = 0;
        var r = Partida.Juega(runtime, jugador, 3600f, null, (t, b) =>
        {
            tiempos.Add(t);
            if (Environment.GetEnvironmentVariable("VIDAS") is not null && runtime.Scene?.FindComponent<controlesChamaquito>() is { } cv && runtime.Scene.FindComponent<InterfazGrafica>() is { } hv)
            {
                string est = cv.vidas + " " + string.Join("", hv.vidas.Select(v => v.SceneObject.ActiveSelf ? "1" : "0"));
                if (est != _vidasVistas)
                {
                    Console.WriteLine($"V {runtime.Time.Time:0.00} {est} {jugador.Haciendo}");
                    _vidasVistas = est;
                }
            }
            if (Environment.GetEnvironmentVariable("COYOTE") is not null && runtime.Scene?.FindComponent<JefeCoyote>() is { IsActiveAndEnabled: true } cy)
            {
                var cc = runtime.Scene.FindComponent<controlesChamaquito>();
                var pc = cy.Transform.Position;
                var pn = cc!.Transform.Position;
                float dd = System.Numerics.Vector2.Distance(new(pc.X, pc.Y), new(pn.X, pn.Y));
                if (dd < 4f && ((int)(runtime.Time.Time * 60)) % 6 == 0)
                {
                    Console.WriteLine($"C {runtime.Time.Time:0.00} d {dd:0.00} nino {pn.X:0.0},{pn.Y:0.0} coyote {pc.X:0.0},{pc.Y:0.0} vidas {cc.vidas} avanza {cy.puedeAvanzar} pelea {cc.enPelea} stick {runtime.Input.Stick} {jugador.Haciendo}");
                }
            }
            if (Environment.GetEnvironmentVariable("TRAZA") is { } tr && runtime.Time.Time > double.Parse(tr, CultureInfo.InvariantCulture) && ((int)(runtime.Time.Time * 60)) % 30 == 0)
            {
                var l = runtime.Scene?.Find(AnclasMapa.LanchaPapa)?.Transform.Position;
                Console.WriteLine($"T {runtime.Time.Time:0.0} {jugador.Haciendo} at {jugador.Posicion} boat {l} hint {jugador.UltimaPista} code {CodigoAvance.Lee(prefs)}");
            }
            bytes += b;
        });
        tiempos.Sort();
        string codigo = CodigoAvance.Lee(prefs);
        var pelea = jugador.Cifras.PeleaCaiman;
        string caiman = pelea is null ? "not met" : string.Create(CultureInfo.InvariantCulture, $"{pelea.Value.Segundos:0} s {(pelea.Value.Ganada ? "won" : "lost")}");
        var fig = new Figuras(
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
