/*
 * Checks that a maguey yields one aguamiel a day, only once the progress holds tl1, and that its
 * used mark survives until a later day. The scene tests build a MagueyalFixture, bring the child
 * up with CaminaAlMaguey, and harvest with the talk button or a tap. They then compare inventory,
 * HUD, sprite and the stored string, in which the character at index lugar belongs to that maguey.
 * The restart test passes one store through successive fixtures, so its blocks depend on their
 * order. The last test calls Marca alone, without a scene.
 */
using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.characters;

/// <summary>The magueys of the field and of the road's hamlet, walked up to and used as a player would.</summary>
public sealed class MagueyTests
{
    /// <summary>
    /// Sprite names as returned by Dibujo, which reads them from the parent of the object holding
    /// the maguey component.
    /// </summary>
    private const string Fresco = "props/maguey";
    private const string Usado = "props/maguey_usado";

    /// <summary>Walks from the path (or the road) to just in front of a maguey, between the others' bases.</summary>
    internal static void CaminaAlMaguey(MagueyalFixture f, int lugar)
    {
        var m = AnclasMapa.Magueyes[lugar];
        // Places 0 to 11 are reached from the field's path at y = 46, later ones from the road at
        // y = -5. The route keeps 2 units to the right until level with the front, then turns in:
        // for a maguey at (10, 40) it goes (12, 46), (12, 39.3), (10, 39.3).
        float calle = lugar < 12 ? 46f : -5f;
        var frente = new Vector2(m.X, m.Y - 0.7f);
        Assert.True(f.Recorre(new Vector2(m.X + 2f, calle), new Vector2(m.X + 2f, frente.Y), frente), $"the child stopped at {f.Posicion} on the way to maguey {lugar}");
    }

    [Fact]
    public void BeforeTheTlachiqueroAsksAMagueyShowsNoSignAndATapDoesNothing()
    {
        using var f = new MagueyalFixture("ma1pe1pe2");
        var m = f.Maguey(5);
        CaminaAlMaguey(f, 5);
        // The child does stand in front of it, but without tl1 in the progress the maguey does not
        // count it as near, so neither sign nor talk button appears.
        Assert.False(m.cerca);
        Assert.False(m.senal!.ActiveSelf);
        Assert.False(f.Muestra(f.BotonHablar));
        f.Toca(m.SceneObject);
        f.H.RunFor(0.5f);
        Assert.Equal(0, f.Inventario.aguamiel);
        Assert.Equal(Fresco, MagueyalFixture.Dibujo(m));
        Assert.Equal(ClavesGuardadas.MagueyesInicial, f.Magueyes);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(7, true)]
    [InlineData(11, false)]
    [InlineData(12, true)]
    [InlineData(16, false)]
    [InlineData(17, true)]
    public void OnceAskedEachMagueyGivesOneAguamielOnceAndShowsUsed(int lugar, bool conDedo)
    {
        // The checkpoint decides which areas are live, and f.Maguey finds only active magueys, so
        // places from 12 up need the road's checkpoint.
        using var f = new MagueyalFixture("ma1pe1pe2tl1", checkpoint: lugar < 12 ? MagueyalFixture.Cruce : MagueyalFixture.Camino);
        var m = f.Maguey(lugar);
        Assert.Equal(Fresco, MagueyalFixture.Dibujo(m));
        CaminaAlMaguey(f, lugar);
        Assert.True(m.cerca);
        Assert.True(m.senal!.ActiveSelf);
        Assert.True(f.Muestra(f.BotonHablar));

        if (conDedo)
        {
            // The tap lands on the parent, which carries the drawing, while the test above taps
            // the maguey's own object.
            f.Toca(m.SceneObject.Parent!);
        }
        else
        {
            Assert.True(f.Habla());
        }

        Assert.Equal(1, f.Inventario.aguamiel);
        Assert.Equal("1", f.Hud.textoAguamiel!.Text);
        Assert.True(f.Muestra(f.Hud.textoAguamiel.SceneObject));
        Assert.Equal(1, f.Prefs.GetInt(ClavesGuardadas.Clave(ClavesGuardadas.Aguamiel)));
        Assert.Equal(Usado, MagueyalFixture.Dibujo(m));
        Assert.False(m.senal.ActiveSelf);
        Assert.False(f.Muestra(f.BotonHablar));
        // Swaps one character and keeps the length: for lugar 7 only index 7 becomes 1.
        string esperado = ClavesGuardadas.MagueyesInicial.Remove(lugar, 1).Insert(lugar, "1");
        Assert.Equal(esperado, f.Magueyes);
        // The static record must match the store, since a map reload within the same run keeps it.
        Assert.Equal(esperado, Mapa1Secuencias.magueyes);
        Assert.Equal("huaje COMPLETO", f.Chamaquito.GetComponent<SkeletonRenderer>()!.Player!.CurrentName(0));

        // A second tap gives nothing more.
        f.H.RunFor(1.5f);
        f.Toca(m.SceneObject.Parent!);
        // Calls the action directly, past the tap and the button, so the refusal of a second
        // harvest must hold in the maguey itself.
        m.actuaObjeto();
        f.H.RunFor(0.5f);
        Assert.Equal(1, f.Inventario.aguamiel);
        Assert.Equal(esperado, f.Magueyes);

        // Away and back: a used maguey shows no sign.
        f.PonEn(new Vector2(AnclasMapa.Magueyes[lugar].X + 2f, lugar < 12 ? 46f : -5f));
        // Having been moved away, the child makes contact anew, which is when a sign could wrongly
        // come back.
        CaminaAlMaguey(f, lugar);
        Assert.False(m.senal.ActiveSelf);
        Assert.False(f.Muestra(f.BotonHablar));
        Assert.Empty(f.H.Runtime.Faults);
    }

    [Fact]
    public void FiveMagueysGiveFiveAguamiel()
    {
        using var f = new MagueyalFixture("ma1pe1pe2tl1");
        // The order is deliberately not ascending: the string below has its marks at 0, 1, 5, 6
        // and 9, by place and not by time of use.
        foreach (int lugar in new[] { 9, 5, 0, 1, 6 })
        {
            CaminaAlMaguey(f, lugar);
            Assert.True(f.Habla());
            f.H.RunFor(1.5f);
        }
        Assert.Equal(5, f.Inventario.aguamiel);
        Assert.Equal("5", f.Hud.textoAguamiel!.Text);
        Assert.Equal("110001100100000000000000000000000000000000000", f.Magueyes);
    }

    /// <summary>
    /// Day one: two magueys used, the map loaded again and the program started again on the same day
    /// find them used; a third is used after the restart. Day two: every maguey is fresh again, and the
    /// stored string and day say so; one used that day is still used at a third start on that day, and
    /// fresh again on day three.
    /// </summary>
    [Fact]
    public void AUsedMagueyStaysUsedThroughReloadsAndRestartsOfTheSameDayAndIsFreshOnALaterDay()
    {
        // Shared by all five fixtures below; it is the only thing that carries a harvest across a
        // restart.
        var store = new MemoryPreferenceStore();
        var dia1 = new DateOnly(2027, 3, 1);
        using (var f = new MagueyalFixture("ma1pe1pe2tl1", prefs: store, hoy: dia1))
        {
            CaminaAlMaguey(f, 0);
            Assert.True(f.Habla());
            f.H.RunFor(1.5f);
            CaminaAlMaguey(f, 1);
            Assert.True(f.Habla());
            f.H.RunFor(1.5f);

            // The map loaded again, as after a fall.
            f.H.Runtime.Scenes.Load(GameScenes.MapSceneName);
            f.H.Step(3);
            // The magueys are looked up again after the load, because the earlier components
            // belonged to the previous scene.
            Assert.Equal(Usado, MagueyalFixture.Dibujo(f.Maguey(0)));
            Assert.Equal(Usado, MagueyalFixture.Dibujo(f.Maguey(1)));
            Assert.Equal(Fresco, MagueyalFixture.Dibujo(f.Maguey(2)));
            Assert.True(f.Maguey(0).huachicoleado);
        }

        // Restart, same day.
        using (var f = new MagueyalFixture(prefs: store, hoy: dia1, preparaPerfil: false))
        {
            Assert.Equal(Usado, MagueyalFixture.Dibujo(f.Maguey(0)));
            Assert.Equal(Usado, MagueyalFixture.Dibujo(f.Maguey(1)));
            CaminaAlMaguey(f, 1);
            Assert.False(f.Maguey(1).senal!.ActiveSelf);
            CaminaAlMaguey(f, 2);
            Assert.True(f.Habla());
            f.H.RunFor(1.5f);
            Assert.Equal("111000000000000000000000000000000000000000000", f.Magueyes);
        }

        // Restart on the next day: all fresh.
        var dia2 = dia1.AddDays(1);
        using (var f = new MagueyalFixture(prefs: store, hoy: dia2, preparaPerfil: false))
        {
            // Places 0 to 2 were used on day one; 3 never was and serves as the control.
            foreach (int lugar in new[] { 0, 1, 2, 3 })
            {
                Assert.Equal(Fresco, MagueyalFixture.Dibujo(f.Maguey(lugar)));
                Assert.False(f.Maguey(lugar).huachicoleado);
            }
            Assert.Equal(ClavesGuardadas.MagueyesInicial, f.Magueyes);
            Assert.Equal("2027-03-02", f.Prefs.GetString(ClavesGuardadas.Clave(ClavesGuardadas.DiaAbierto)));
            CaminaAlMaguey(f, 0);
            Assert.True(f.Habla());
            f.H.RunFor(1.5f);
        }
        // Same day as the block before, so only its harvest at 0 remains; 1, used on day one,
        // stays fresh.
        using (var f = new MagueyalFixture(prefs: store, hoy: dia2, preparaPerfil: false))
        {
            Assert.Equal(Usado, MagueyalFixture.Dibujo(f.Maguey(0)));
            Assert.Equal(Fresco, MagueyalFixture.Dibujo(f.Maguey(1)));
        }
        using (var f = new MagueyalFixture(prefs: store, hoy: dia2.AddDays(1), preparaPerfil: false))
        {
            Assert.Equal(Fresco, MagueyalFixture.Dibujo(f.Maguey(0)));
            Assert.Equal(ClavesGuardadas.MagueyesInicial, f.Magueyes);
        }
    }

    [Theory]
    [InlineData(null, 3, "000100000000000000000000000000000000000000000")]
    [InlineData("", 0, "100000000000000000000000000000000000000000000")]
    [InlineData("01", 44, "000000000000000000000000000000000000000000001")]
    [InlineData("110000000000000000000000000000000000000000000", 1, "110000000000000000000000000000000000000000000")]
    public void MarkingAPlaceChangesThatCharacterOnlyAndTakesADamagedStringAsFresh(string? antes, byte lugar, string despues)
    {
        // Null, empty and too short strings are replaced by a fresh one of 45 characters before
        // marking. For "01" and place 44 the old mark at index 1 is therefore lost. Marking a
        // place already marked changes nothing.
        Assert.Equal(despues, MagueiInteractuable.Marca(antes, lugar));
    }
}
