using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.characters;

/// <summary>
/// The aguamiel chain played through the real map as a player would, from a girl who has just fed the dog:
/// along the corridor to the crossroads, down the passage to the tlachiquero (his request, "tl1"), five
/// magueys of the field, back to him (his thanks, "tl2", the wall gone, he walks aside to his niche and
/// rests). Then, the father having asked for the rod ("pa1"), after a restart: into the house's room for
/// the rod, five more magueys the same day, and the trade with the tlacuache ("th1", "th2", the worms).
/// Then the program is killed and started again over the same store, and everything is as it was left.
/// </summary>
public sealed class AguamielEnElMapaTests
{
    private static readonly Vector2[] AlCruce = { new(-75f, 47f), new(-45f, 47f), new(-10f, 47f) };

    [Fact]
    public void FromTheFedDogToTheWormsAndBackAfterARestart()
    {
        var store = new MemoryPreferenceStore();

        using (var f = new MagueyalFixture("ma1pe1pe2", checkpoint: MagueyalFixture.Patio, prefs: store))
        {
            Assert.Equal(new Vector2(-97f, 47f), f.Posicion);
            Assert.True(f.Recorre(AlCruce), $"the girl stopped at {f.Posicion} on the way to the crossroads");
            Assert.Equal("-10**47**0", f.Prefs.GetString(ClavesGuardadas.Clave(ClavesGuardadas.Checkpoint)));

            // The tlachiquero asks for the aguamiel of five magueys.
            TlachiqueroTests.BajaAlTlachiquero(f);
            Assert.True(f.Habla());
            Assert.Equal(new[] { "Escuincle, ayúdeme a juntar el aguamiel de 5(cinco) magueyes" }, f.LeeDialogo());
            Assert.Equal("ma1pe1pe2tl1", f.Avance);
            Assert.Equal("Junta el aguamiel de 5 magueyes", f.Pista());

            // Five magueys of the field.
            foreach (int lugar in new[] { 9, 5, 0, 1, 6 })
            {
                MagueyTests.CaminaAlMaguey(f, lugar);
                Assert.True(f.Habla(), $"maguey {lugar} offers nothing");
                f.H.RunFor(1.5f);
            }
            Assert.Equal(5, f.Inventario.aguamiel);
            Assert.Equal("5", f.Hud.textoAguamiel!.Text);

            // Back to him: the thanks, the five taken, the wall gone, he walks aside and rests.
            Assert.True(f.CaminaA(new Vector2(-5f, 46f)));
            Assert.True(f.CaminaA(new Vector2(-10f, 45f)));
            TlachiqueroTests.BajaAlTlachiquero(f);
            Assert.True(f.Habla());
            Assert.Equal(new[] { "Muy bien hecho chamaco", "ya con esto puedo hacer pulque para vender" }, f.LeeDialogo());
            Assert.Equal("ma1pe1pe2tl1tl2", f.Avance);
            Assert.Equal(0, f.Inventario.aguamiel);
            Assert.False(f.Muestra(f.Hud.textoAguamiel.SceneObject));
            Assert.False(f.Tlachiquero.paredDesactiva!.ActiveSelf);
            Assert.True(f.H.RunUntil(() => f.AnimacionTlachiquero == TlachiqueroInteractuable.IdleQuitados, 5f));
            Assert.Equal(TlachiqueroInteractuable.XQuitado, f.Tlachiquero.Transform.LocalPosition.X);
            Assert.True(f.CaminaA(new Vector2(-10f, 26f)), $"the way south is still shut: the girl stopped at {f.Posicion}");
            Assert.True(f.CaminaA(new Vector2(-10f, 45f)));
            Assert.Empty(f.H.Runtime.Faults);
            f.H.Runtime.Quit();
        }

        // Meanwhile the rabbit lady and the father have been met (their own steps): the father wants the rod.
        string clave = ClavesGuardadas.Clave(MagueyalFixture.Nombre, ClavesGuardadas.Avance);
        store.SetString(clave, store.GetString(clave) + "co1co2pa1");

        using (var f = new MagueyalFixture(prefs: store, preparaPerfil: false))
        {
            Assert.Equal(new Vector2(-10f, 47f), f.Posicion);
            Assert.Equal(TlachiqueroInteractuable.IdleQuitados, f.AnimacionTlachiquero);
            Assert.Equal("Recoge la caña de pescar de tu casa y busca al tlacuache", f.Pista());

            // Home, into the room, the rod.
            Assert.True(f.Recorre(new Vector2(-45f, 47f), new Vector2(-75f, 47f), new Vector2(-100f, 50f)), $"the girl stopped at {f.Posicion} on the way home");
            Assert.True(f.EntraEnLaCasa(), $"the door did not take the girl in; she is at {f.Posicion}");
            Assert.True(f.CaminaA(CanaTests.JuntoALaCana));
            Assert.True(f.Habla(), "the rod offers nothing");
            Assert.True(f.Inventario.canaPescar);
            Assert.True(f.Muestra(f.Hud.canaPescar!));
            f.H.Step();
            Assert.Null(f.Cana);

            // Out again, and five more magueys the same day.
            Assert.True(f.CaminaA(new Vector2(-100f, 101.5f)));
            Assert.True(f.H.RunUntil(() =>
            {
                f.H.HoldStick(0f, -0.6f);
                return f.Posicion.Y < 60f;
            }, 5f), $"the door did not take the girl out; she is at {f.Posicion}");
            f.H.ReleaseStick();
            f.H.RunFor(0.5f);
            Assert.True(f.Recorre(new Vector2(-97f, 47f), new Vector2(-75f, 47f), new Vector2(-45f, 47f), new Vector2(-5f, 46f)), $"the girl stopped at {f.Posicion}");
            foreach (int lugar in new[] { 9, 5, 0, 1, 6 })
            {
                MagueyTests.CaminaAlMaguey(f, lugar);
                Assert.False(f.Muestra(f.BotonHablar), $"maguey {lugar} gave again the same day");
            }
            foreach (int lugar in new[] { 10, 7, 2, 3, 8 })
            {
                MagueyTests.CaminaAlMaguey(f, lugar);
                Assert.True(f.Habla(), $"maguey {lugar} offers nothing");
                f.H.RunFor(1.5f);
            }
            Assert.Equal(5, f.Inventario.aguamiel);

            // The tlacuache: the thanks and the worms.
            Assert.True(f.CaminaA(TlacuacheTests.EnElCamino));
            Assert.True(f.CaminaA(TlacuacheTests.FrenteAlMaguey));
            Assert.True(f.Habla());
            Assert.Equal(0, f.Inventario.aguamiel);
            Assert.Equal(new[] { "Muchas gracias por el aguamiel, es mi favorita", " ten estos GUSANOS DE MAGUEY", "Gracias Tlacuache aguamielero" }, f.LeeDialogo());
            Assert.Equal("ma1pe1pe2tl1tl2co1co2pa1th2th1", f.Avance);
            Assert.Equal(1, f.Prefs.GetInt(ClavesGuardadas.Clave(ClavesGuardadas.Gusanos)));
            Assert.True(f.Muestra(f.Hud.gusano!));
            Assert.Equal("Ahora tienes gusanos de maguey, úsalos para pescar en el rio.", f.Pista());
            Assert.Empty(f.H.Runtime.Faults);
            // Killed here: no quit.
        }

        using (var f = new MagueyalFixture(prefs: store, preparaPerfil: false))
        {
            Assert.True(Mapa1Secuencias.tlachiquero2);
            Assert.True(Mapa1Secuencias.tlacuache2);
            Assert.True(f.Muestra(f.Hud.gusano!));
            Assert.True(f.Muestra(f.Hud.canaPescar!));
            Assert.True(f.Inventario.canaPescar);
            Assert.Equal(0, f.Inventario.aguamiel);
            Assert.Equal(TlachiqueroInteractuable.IdleQuitados, f.AnimacionTlachiquero);
            Assert.Equal(new Vector3(-15f, 32f, 0f), f.Tlachiquero.Transform.Position);
            Assert.False(f.Tlachiquero.paredDesactiva!.ActiveSelf);
            Assert.Equal("111101111110000000000000000000000000000000000", f.Magueyes);
            foreach (int lugar in new[] { 0, 1, 2, 3, 5, 6, 7, 8, 9, 10 })
            {
                Assert.Equal("props/maguey_usado", MagueyalFixture.Dibujo(f.Maguey(lugar)));
            }
            Assert.Equal("props/maguey", MagueyalFixture.Dibujo(f.Maguey(4)));

            // He still thanks her, for nothing more.
            Assert.True(f.CaminaA(TlacuacheTests.EnElCamino));
            Assert.True(f.CaminaA(TlacuacheTests.FrenteAlMaguey));
            Assert.True(f.Habla());
            Assert.Equal(3, f.LeeDialogo().Count);
            Assert.Equal(0, f.Inventario.aguamiel);
            Assert.Equal("ma1pe1pe2tl1tl2co1co2pa1th2th1", f.Avance);
            Assert.Empty(f.H.Runtime.Faults);
        }
    }
}
