using PuebloDelRio.Autoplay;
using PuebloDelRio.Game.Tests.Frontend;
using PuebloDelRio.Game.Tests.Harness;
using PuebloDelRio.Platform;
using Xunit.Abstractions;

namespace PuebloDelRio.Game.Tests.Autoplay;

/// <summary>
/// The whole game played by itself, headless at full speed: a new girl made through the real menu plays
/// the chain as far as it is built, asking the hint what comes next; and the same chain with the program
/// closed (or killed) and started again over the same store at every token it writes.
/// </summary>
public sealed class PartidaCompletaTests : IDisposable
{
    private readonly ITestOutputHelper _salida;

    public PartidaCompletaTests(ITestOutputHelper salida)
    {
        _salida = salida;
        Mapa1Secuencias.Reinicia();
    }

    public void Dispose() => Mapa1Secuencias.Reinicia();

    /// <summary>The girl's progress code as the store holds it.</summary>
    private static string Codigo(IPreferenceStore prefs) => prefs.GetString(ClavesGuardadas.Clave(CadenaCompleta.Nombre, ClavesGuardadas.Avance));

    /// <summary>A new child made through the real menu plays the chain from there; the store, the player and how it ended.</summary>
    private (MemoryPreferenceStore Prefs, Autojugador Jugador, ResultadoPartida R, string Codigo, IReadOnlyList<string> Faltas) JuegaDesdeElMenu(PerfilAutojugador perfil)
    {
        var prefs = new MemoryPreferenceStore();
        using var h = new GameHarness(GameScenes.Register, prefs);
        h.LoadScene(GameScenes.MenuSceneName);
        var aj = new Autojugador(h.Runtime, perfil);
        var vistos = new List<string>();
        var r = Partida.Juega(h.Runtime, aj, CadenaCompleta.MaxSegundos, () =>
        {
            string a = Codigo(prefs);
            if (vistos.Count == 0 || vistos[^1] != a)
            {
                vistos.Add(a);
                _salida.WriteLine($"{h.Runtime.Time.Time,7:0.0} s  {a}");
            }
            return false;
        });
        string codigo = Codigo(prefs);
        string informe = CadenaCompleta.Informe(codigo, r, aj);
        _salida.WriteLine(informe);
        _salida.WriteLine($"lines read {aj.Cifras.Lineas}, hints read {aj.Cifras.Pistas}, fish caught {aj.Cifras.Capturas}, map loads {aj.Cifras.Cargas}, falls {aj.Cifras.Caidas}, hearts lost {aj.Cifras.Golpes}");
        aj.Diario.ForEach(_salida.WriteLine);

        // Every token once, in the chain's order, each written in a frame of its own or with its pair.
        Assert.StartsWith(codigo, CadenaCompleta.Codigo(CadenaCompleta.Orden.Length), StringComparison.Ordinal);
        Assert.All(vistos.Where(v => v.Length > 0), v => Assert.StartsWith(v, codigo, StringComparison.Ordinal));
        Assert.Empty(h.Runtime.Faults);

        // The whole chain, the caiman beaten, and the credits.
        Assert.True(r.Creditos, informe);
        Assert.Equal(CadenaCompleta.Codigo(CadenaCompleta.Orden.Length), codigo);
        Assert.True(aj.Cifras.PeleaCaiman is { Ganada: true }, "the caiman's fight was not seen won");

        // A careful child never falls: it runs from the coyote (which slows as it closes in, so a child
        // walking straight away outruns it), walks round the nopales, and beats the caiman first go.
        Assert.True(aj.Cifras.Caidas == 0, "the child fell: " + string.Join("; ", aj.Diario));
        return (prefs, aj, r, codigo, h.Runtime.Faults.ToList());
    }

    [Fact]
    public void ANewGirlMadeInTheMenuPlaysTheWholeChainByHerself()
    {
        var (prefs, _, _, _, _) = JuegaDesdeElMenu(new PerfilAutojugador("Lupita"));

        // The store holds the girl's game: her name in slot 1 and as the current child, her code, her
        // inventory (the rod kept, the fish sold, the machete paid for), and where to resume.
        Assert.Equal(CadenaCompleta.Nombre, prefs.GetString(ClavesGuardadas.NombreChamaquito));
        Assert.Equal(CadenaCompleta.Nombre, prefs.GetString(ClavesGuardadas.ClaveRanura(1)));
        Assert.Equal(0, prefs.GetInt(ClavesGuardadas.Clave(CadenaCompleta.Nombre, ClavesGuardadas.Genero)));
        string inventario = prefs.GetString(ClavesGuardadas.Clave(CadenaCompleta.Nombre, ClavesGuardadas.Inventario));
        Assert.Equal(ClavesGuardadas.LargoInventario, inventario.Length);
        Assert.Equal('1', inventario[^1]);
        Assert.True(prefs.HasKey(ClavesGuardadas.Clave(CadenaCompleta.Nombre, ClavesGuardadas.Checkpoint)));
        Assert.Equal(1, prefs.GetInt(ClavesGuardadas.Clave(CadenaCompleta.Nombre, ClavesGuardadas.Gusanos)));
        Assert.Equal(0, prefs.GetInt(ClavesGuardadas.Idioma));
    }

    /// <summary>
    /// The same chain in Nahuatl: the language button pressed on the title, a boy made, and every hint
    /// and line read in Nahuatl (the autoplayer matches the hints in either language), to the credits.
    /// </summary>
    [Fact]
    public void ANewBoyMadeInTheMenuInNahuatlPlaysTheWholeChainByHimself()
    {
        var (prefs, aj, _, _, _) = JuegaDesdeElMenu(new PerfilAutojugador("Lupita", Nino: true, Nahuatl: true));

        Assert.Equal(1, prefs.GetInt(ClavesGuardadas.Idioma));
        Assert.Equal(1, prefs.GetInt(ClavesGuardadas.Clave(CadenaCompleta.Nombre, ClavesGuardadas.Genero)));
        var nahuatl = Enumerable.Range(1, ReglasAyuda.NumeroReglas).Select(r => ReglasAyuda.Texto(r, Mapa1Secuencias.Nahuatl)).ToHashSet();
        var espanol = Enumerable.Range(1, ReglasAyuda.NumeroReglas).Select(r => ReglasAyuda.Texto(r, Mapa1Secuencias.Espanol)).ToHashSet();
        _salida.WriteLine("hints read: " + string.Join(" | ", aj.PistasLeidas));
        Assert.NotEmpty(aj.PistasLeidas);
        Assert.All(aj.PistasLeidas, p => Assert.Contains(p, nahuatl));
        Assert.Contains(aj.PistasLeidas, p => !espanol.Contains(p));
        // The father speaks Nahuatl as he takes the child fishing.
        Assert.Contains("Kwahli ken otikchiw, nokonew. Ma titlatlamakan!", aj.LineasLeidas);
        Assert.DoesNotContain("Bien hecho hijo, vámonos a pescar", aj.LineasLeidas);
    }

    /// <summary>
    /// At every token the program goes (closed properly at even tokens, killed at odd ones), a new one
    /// starts over the same store, the child's game is continued from the menu, and play goes on: no
    /// saved step leaves the child stuck.
    /// </summary>
    [Fact]
    public void FromEverySavedStepANewProgramPlaysOn()
    {
        var prefs = new MemoryPreferenceStore();
        var arranques = new List<string>();
        string informe = string.Empty;
        bool creditos = false;
        double juego = 0;
        for (int vuelta = 0; vuelta <= CadenaCompleta.Orden.Length + 2 && !creditos; vuelta++)
        {
            Mapa1Secuencias.Reinicia();
            using var h = new GameHarness(GameScenes.Register, prefs, seed: 7 + vuelta);
            h.LoadScene(GameScenes.MenuSceneName);
            string inicio = Codigo(prefs);
            arranques.Add(inicio);
            var aj = new Autojugador(h.Runtime, new PerfilAutojugador("Lupita"), semilla: vuelta);
            var r = Partida.Juega(h.Runtime, aj, CadenaCompleta.MaxSegundos, () => Codigo(prefs) != inicio);
            juego += r.TiempoDeJuego;
            string codigo = Codigo(prefs);
            informe = CadenaCompleta.Informe(codigo, r, aj);
            _salida.WriteLine($"start \"{inicio}\" -> \"{codigo}\" in {r.TiempoDeJuego:0} s");
            Assert.Empty(h.Runtime.Faults);
            creditos = r.Creditos;
            if (codigo == inicio)
            {
                // Nothing more was written from this step: the credits, or a soft-lock.
                break;
            }
            if (vuelta % 2 == 0)
            {
                h.Runtime.Quit();
            }
        }
        _salida.WriteLine(informe + $"; {arranques.Count} programs, {juego:0} s of game time in all");
        string final = Codigo(prefs);
        Assert.True(creditos, informe);
        Assert.Equal(CadenaCompleta.Codigo(CadenaCompleta.Orden.Length), final);
        // A program was started at every token of the chain (the tlacuache's two and the storekeeper's two
        // are written in one exchange each): each start follows the one before by a token or a pair.
        Assert.Equal(string.Empty, arranques[0]);
        for (int i = 1; i < arranques.Count; i++)
        {
            Assert.StartsWith(arranques[i - 1], arranques[i], StringComparison.Ordinal);
            Assert.InRange(arranques[i].Length - arranques[i - 1].Length, 0, 6);
        }
        Assert.Equal(CadenaCompleta.Codigo(CadenaCompleta.Orden.Length), arranques[^1]);
    }
}
