using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.characters;

/// <summary>The fishing rod in the house's room, reached through the house's door.</summary>
public sealed class CanaTests
{
    /// <summary>Beside the rod on the room's floor.</summary>
    public static readonly Vector2 JuntoALaCana = new(-104f, 107.4f);

    private static MagueyalFixture Abre(string avance, IPreferenceStore? prefs = null, bool cana = false) =>
        new(avance, cana: cana, checkpoint: MagueyalFixture.Patio, prefs: prefs);

    [Fact]
    public void BeforeTheFatherAsksTheRodShowsNoSignAndATapDoesNothing()
    {
        using var f = Abre("ma1pe1pe2tl1tl2co1co2");
        Assert.True(f.EntraEnLaCasa());
        var cana = f.Cana!;
        Assert.True(f.CaminaA(JuntoALaCana));
        Assert.False(cana.cerca);
        Assert.False(cana.senal!.ActiveSelf);
        Assert.False(f.Muestra(f.BotonHablar));
        f.Toca(cana.SceneObject);
        f.H.RunFor(0.5f);
        Assert.False(f.Inventario.canaPescar);
        Assert.NotNull(f.Cana);
        Assert.False(f.Muestra(f.Hud.canaPescar!));
        Assert.EndsWith("0", f.Prefs.GetString(ClavesGuardadas.Clave(ClavesGuardadas.Inventario)), StringComparison.Ordinal);
    }

    /// <summary>
    /// Taken, the rod is the child's and stored at once: killed right after (no quit, no save of its own),
    /// the program starts again with the rod owned and no rod in the room; nothing points at the rod that went.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TakingTheRodStoresItAtOnceAndItStaysTakenAfterAKill(bool conDedo)
    {
        var store = new MemoryPreferenceStore();
        var copia = new MemoryPreferenceStore();
        using (var f = Abre("ma1pe1pe2tl1tl2co1co2pa1", store))
        {
            Assert.True(f.Log("Caña 0"));
            Assert.True(f.EntraEnLaCasa());
            var cana = f.Cana!;
            Assert.True(f.CaminaA(JuntoALaCana));
            Assert.True(cana.cerca);
            Assert.True(cana.senal!.ActiveSelf);
            Assert.True(f.Muestra(f.BotonHablar));
            f.Inventario.setAguamiel(3);

            if (conDedo)
            {
                f.Toca(cana.SceneObject);
            }
            else
            {
                Assert.True(f.Habla());
            }

            Assert.True(f.Inventario.canaPescar);
            Assert.True(f.Muestra(f.Hud.canaPescar!));
            Assert.Equal("0000030000000001", f.Prefs.GetString(ClavesGuardadas.Clave(ClavesGuardadas.Inventario)));
            f.H.Step();
            Assert.Null(f.Cana);
            Assert.False(f.Muestra(f.BotonHablar));
            Assert.False(f.PanelAbierto);
            Assert.True(f.JoystickVisible);

            // The talk button (if pressed anyway) reaches nothing that takes a second rod.
            f.Hud.actuaObjeto();
            f.H.Step();
            Assert.Empty(f.H.Runtime.Faults);

            // The program is killed here: only what is already in the store survives.
            foreach (var sufijo in new[] { ClavesGuardadas.Avance, ClavesGuardadas.Inventario, ClavesGuardadas.Checkpoint, ClavesGuardadas.Magueyes, ClavesGuardadas.DiaAbierto })
            {
                copia.SetString(ClavesGuardadas.Clave(sufijo), store.GetString(ClavesGuardadas.Clave(sufijo)));
            }
            foreach (var sufijo in new[] { ClavesGuardadas.Genero, ClavesGuardadas.MapaACargar1, ClavesGuardadas.MapaACargar2 })
            {
                copia.SetInt(ClavesGuardadas.Clave(sufijo), store.GetInt(ClavesGuardadas.Clave(sufijo)));
            }
        }

        using (var f = new MagueyalFixture(prefs: copia, preparaPerfil: false))
        {
            Assert.True(f.Inventario.canaPescar);
            Assert.Equal(3, f.Inventario.aguamiel);
            Assert.True(f.Muestra(f.Hud.canaPescar!));
            Assert.Null(f.Cana);
            Assert.True(f.Log("Caña 1"));
            Assert.Empty(f.H.Runtime.Faults);
        }
    }
}
