using System.Numerics;
using PuebloDelRio.Game.Tests.Frontend;
using PuebloDelRio.Game.Tests.Harness;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.Fishing;

/// <summary>
/// The fishing trip played from the menu through the real map, as a player would: a boy who has found
/// the rabbits twice and carries the rod and the worms continues his game at the near shore, walks onto
/// the pier to his father, talks, boards, fishes against the rival boats until he has 10 fish, and sails
/// to the far landing. Then the program is closed and started again over the same store, and the game is
/// found as he left it.
/// </summary>
public sealed class PescaEnElMapaTests
{
    private const string Nombre = LagoFixture.Perfil;

    private static void Continua(GameHarness h)
    {
        h.LoadScene(GameScenes.MenuSceneName);
        h.Step();
        var menu = new Menu(h);
        Assert.Equal(Nombre, menu.NombreContinuar.Text);
        Assert.True(h.Click(menu.Continuar));
        h.Step(3);
        Assert.Equal(GameScenes.MapSceneName, h.Scene.Name);
    }

    [Fact]
    public void ABoyFishesTenFishAgainstTheBoatsLandsOnTheFarShoreAndFindsItAllThereNextTime()
    {
        var prefs = new MemoryPreferenceStore();
        using (var h = new GameHarness(GameScenes.Register, prefs))
        {
            h.SetUpProfile(Nombre, boy: true, progress: LagoFixture.HastaCo4,
                inventory: ClavesGuardadas.EscribeInventario(0, 0, 0, 0, true),
                checkpoint: "158**40**0", area1: Areas.CaminoDelRio, area2: Areas.Lago);
            prefs.SetString("NombreChamaquito", Nombre);
            prefs.SetString("1NombreChamaquito", Nombre);
            Continua(h);
            using var f = LagoFixture.Sobre(h);
            Assert.Equal(new Vector2(158f, 40f), f.Posicion);
            Assert.Equal("Ahora tienes gusanos de maguey, úsalos para pescar en el rio.", f.Pista());

            // To his father on the pier: he takes the boy fishing.
            Assert.Equal(new[] { "Bien hecho hijo, vámonos a pescar" }, f.HablaConPapa());
            Assert.True(f.C.enLancha);
            Assert.Equal("pa4", f.Avance[^3..]);
            Assert.Equal(2, f.C.cancionActual);
            Assert.Equal("Pesca 10  pescados si puedes, no dejes que te los ganen los demás pescadores.", f.Pista());

            // Fishing, the rival boats drifting and racing meanwhile, until the counter shows 10.
            Assert.True(f.PescaUnPez(60f), "the boy caught nothing in a minute");
            Assert.Equal(10, f.Inventario.peces);
            Assert.Equal("10", f.Hud.textoPeces!.Text);
            Assert.True(h.Runtime.Ui.IsShown(f.Hud.textoPeces.SceneObject));
            Assert.True(f.Rivales().All(r => Vector2.Distance(LagoFixture.Plano(r.Transform.Position), r.initPos) > 0f), "a rival boat never moved");

            // Across to the far landing; ashore with the land's tune.
            Assert.True(h.RunUntil(() =>
            {
                if (!f.C.enLancha)
                {
                    return true;
                }
                h.HoldStick(1f, (40f - f.Posicion.Y) * 0.5f);
                return false;
            }, 40f), $"the boat never reached the far landing; it is at {f.Posicion}");
            h.ReleaseStick();
            h.RunFor(0.6f);
            Assert.Equal(new Vector2(240f, 40f), f.Posicion);
            Assert.Equal(0, f.C.cancionActual);
            Assert.Equal("Vende los pescados en la pescadería.", f.Pista());
            Assert.Equal("242**40**0", prefs.GetString(Nombre + ClavesGuardadas.Checkpoint));
            Assert.Empty(h.Runtime.Faults);
            h.Runtime.Quit();
        }

        // The program started again over the same store.
        Mapa1Secuencias.Reinicia();
        using (var h = new GameHarness(GameScenes.Register, prefs))
        {
            Continua(h);
            using var f = LagoFixture.Sobre(h);
            Assert.Equal(new Vector2(242f, 40f), f.Posicion);
            Assert.True(Mapa1Secuencias.papa4);
            Assert.Equal(10, f.Inventario.peces);
            Assert.Equal("10", f.Hud.textoPeces!.Text);
            Assert.True(f.Inventario.canaPescar);
            Assert.False(f.C.enLancha);
            h.RunFor(1.2f);
            Assert.Equal(MapaMundo.LanchaLejos, f.PosicionLancha);
            Assert.Equal(1, f.Padres());
            // On the far side with ten fish, the father sends him to the village for the machete.
            Assert.Equal(new[] { "Ahora ve al pueblo y compra un machete en la tienda" }, f.HablaConPapa());
            Assert.False(f.C.enLancha);
            Assert.Empty(h.Runtime.Faults);
        }
    }
}
