using System.Numerics;
using PuebloDelRio.Game.Tests.Frontend;
using PuebloDelRio.Game.Tests.Harness;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.characters;

/// <summary>
/// The first quest played from the menu through the real map, as a player would: a new girl in slot 1,
/// continue, walk to the mother and talk, to the dog (no tortilla), back to the mother (a tortilla), back
/// to the dog (fed, the wall gone), and on through the corridor; then the map loaded again, and the
/// program started again, both finding the fed dog eating, no wall, no tortilla and the flags from the code.
/// </summary>
public sealed class PrimeraMisionEnElMapaTests : IDisposable
{
    private const string Nombre = "ANA";

    public PrimeraMisionEnElMapaTests() => Mapa1Secuencias.Reinicia();

    public void Dispose() => Mapa1Secuencias.Reinicia();

    [Fact]
    public void ANewGirlFeedsTheDogWithHerMothersTortillaAndWalksOn()
    {
        var prefs = new MemoryPreferenceStore();
        using (var h = new GameHarness(GameScenes.Register, prefs))
        {
            h.LoadScene(GameScenes.MenuSceneName);
            h.Step();
            var menu = new Menu(h);
            menu.CreaNino(1, "Ana", nino: false);
            Assert.True(menu.Click("Intro/Volver"));
            Assert.Equal(Nombre, menu.NombreContinuar.Text);
            Assert.True(h.Click(menu.Continuar));
            h.Step(3);
            Assert.Equal(GameScenes.MapSceneName, h.Scene.Name);

            var j = new Jugada(h);
            Assert.Equal(new Vector2(-97f, 47f), j.Posicion);
            Assert.True(j.Pared.ActiveSelf, "a hungry dog's wall stands");

            // The mother: her first talk.
            j.CaminaHasta(j.Mama);
            j.Habla();
            Assert.Equal(new[] { "Escuincla floja te quedaste dormida", "apúrate tu papa te está esperando en el rio." }, j.LeeDialogo());
            Assert.Equal("ma1", j.Avance);

            // The dog, hungry: the girl notes it wants food; the wall stays.
            j.CaminaHasta(j.Perro);
            Assert.Equal(PerroInteractuable.Ladra, j.AnimacionPerro);
            j.Habla();
            Assert.Equal(new[] { "Guau Guau", "Este perro tragón no me va a dejar pasar hasta que le dé algo de comer.", "Guau Guau" }, j.LeeDialogo());
            Assert.Equal("ma1pe1", j.Avance);
            Assert.True(j.Pared.ActiveSelf);
            Assert.False(j.PasaElPasillo(), "the hungry dog's wall let the girl through");

            // The mother again: the tortilla.
            j.CaminaHasta(j.Mama);
            j.Habla();
            Assert.Equal(new[] { "Ma, ¿Tiene unas tortillas pal perro?", "Tiene hambre y no me deja pasar", "Claro escuinclita  ANA, toma" }, j.LeeDialogo());
            Assert.True(h.RunUntil(() => j.Inventario.tortillas == 1, 3f));
            Assert.Equal("1", j.Hud.textoTortillas!.Text);
            Assert.True(h.Runtime.Ui.IsShown(j.Hud.textoTortillas.SceneObject));

            // The dog again: fed, the wall goes, it steps aside and eats.
            j.CaminaHasta(j.Perro);
            j.Habla();
            Assert.Equal(0, j.Inventario.tortillas);
            Assert.False(h.Runtime.Ui.IsShown(j.Hud.textoTortillas.SceneObject));
            Assert.Equal(new[] { "Guau Guau", "Comete esta tortilla y déjame pasar.", "Guau Guau" }, j.LeeDialogo());
            Assert.False(j.Pared.ActiveSelf);
            Assert.False(j.Hud.Joystick!.ActiveSelf);
            Assert.True(h.RunUntil(() => j.Hud.Joystick.ActiveSelf, 5f));
            Assert.Equal(PerroInteractuable.ComeTortilla, j.AnimacionPerro);
            Assert.Equal(PerroInteractuable.YComiendo, j.Perro.Transform.LocalPosition.Y, 3);
            Assert.Equal("ma1pe1pe2", j.Avance);

            // On through the corridor.
            Assert.True(j.PasaElPasillo(), "the girl could not get through the corridor after feeding the dog");

            // The map loaded again (as after a fall): the dog eats at the corridor's edge, no wall, no tortilla.
            h.Runtime.Scenes.Load(GameScenes.MapSceneName);
            h.Step(3);
            Comprueba(new Jugada(h));
            Assert.True(h.Log.Contains("Avance :ma1pe1pe2"));
            Assert.Empty(h.Runtime.Faults);
        }

        // The program started again over the same store: the flags come from the progress code alone.
        Mapa1Secuencias.Reinicia();
        using (var h = new GameHarness(GameScenes.Register, prefs))
        {
            h.LoadScene(GameScenes.MenuSceneName);
            h.Step();
            var menu = new Menu(h);
            Assert.Equal(Nombre, menu.NombreContinuar.Text);
            Assert.True(h.Click(menu.Continuar));
            h.Step(3);
            Assert.True(Mapa1Secuencias.mama1);
            Assert.True(Mapa1Secuencias.perro1);
            Assert.True(Mapa1Secuencias.perro2);
            Assert.False(Mapa1Secuencias.genero);
            var j = new Jugada(h);
            Comprueba(j);
            j.CaminaHasta(j.Mama);
            j.Habla();
            Assert.Equal("Que bueno que alimentaste al perro", j.Hud.texto!.Text);
            Assert.Empty(h.Runtime.Faults);
        }
    }

    private static void Comprueba(Jugada j)
    {
        Assert.Equal(PerroInteractuable.ComeTortilla, j.AnimacionPerro);
        Assert.Equal(PerroInteractuable.YComiendo, j.Perro.Transform.LocalPosition.Y, 4);
        Assert.False(j.Pared.ActiveSelf);
        Assert.Equal(0, j.Inventario.tortillas);
        Assert.False(j.H.Runtime.Ui.IsShown(j.Hud.textoTortillas!.SceneObject));
        Assert.True(Mapa1Secuencias.mama1);
        Assert.True(Mapa1Secuencias.perro1);
        Assert.True(Mapa1Secuencias.perro2);
    }

    /// <summary>The map as the player meets it: the child, its HUD, the mother and the dog, and a walk.</summary>
    private sealed class Jugada
    {
        public Jugada(GameHarness h)
        {
            H = h;
            Chamaquito = h.Find(MapScene.Chamaquito);
            Hud = Chamaquito.GetComponent<InterfazGrafica>()!;
            Inventario = Chamaquito.GetComponent<InventarioChamaquito>()!;
            Mama = h.Scene.FindComponent<MamaInteractuable>() ?? throw new InvalidOperationException("no mother in the map");
            Perro = h.Scene.FindComponent<PerroInteractuable>() ?? throw new InvalidOperationException("no dog in the map");
            Pared = Perro.paredDesactiva!;
        }

        public GameHarness H { get; }

        public SceneObject Chamaquito { get; }

        public InterfazGrafica Hud { get; }

        public InventarioChamaquito Inventario { get; }

        public MamaInteractuable Mama { get; }

        public PerroInteractuable Perro { get; }

        public SceneObject Pared { get; }

        public Vector2 Posicion => new(Chamaquito.Transform.Position.X, Chamaquito.Transform.Position.Y);

        public string Avance => CodigoAvance.Lee(H.Prefs);

        public string AnimacionPerro => Perro.GetComponent<SkeletonRenderer>()!.Player!.CurrentName(0);

        /// <summary>Pushes the stick toward the character until the child is near it (its sign shows).</summary>
        public void CaminaHasta(Interactuable quien)
        {
            var destino = new Vector2(quien.Transform.Position.X, quien.Transform.Position.Y - 0.6f);
            bool llego = H.RunUntil(() =>
            {
                if (quien.cerca)
                {
                    return true;
                }
                var d = destino - Posicion;
                var dir = d.LengthSquared() > 1e-6f ? Vector2.Normalize(d) : Vector2.Zero;
                H.HoldStick(dir.X, dir.Y);
                return false;
            }, 30f);
            H.ReleaseStick();
            H.Step();
            Assert.True(llego, $"the child did not reach {quien.Name}; it stopped at {Posicion}");
            Assert.True(quien.senal!.ActiveSelf);
        }

        /// <summary>Walks east along the corridor's lower half; true when the child got past the wall.</summary>
        public bool PasaElPasillo()
        {
            var inicio = new Vector2(-66f, 45.5f);
            H.RunUntil(() =>
            {
                var d = inicio - Posicion;
                if (d.Length() < 0.3f)
                {
                    return true;
                }
                var dir = Vector2.Normalize(d);
                H.HoldStick(dir.X, dir.Y);
                return false;
            }, 20f);
            H.HoldStick(1f, 0f);
            H.RunUntil(() => Posicion.X > -56f, 4f);
            H.ReleaseStick();
            H.Step();
            return Posicion.X > AnclasMapa.ParedPerroEn.X + 1f;
        }

        public void Habla()
        {
            Assert.True(H.Click(Hud.ButtonHabla!.GetComponent<Button>()!), "the talk button is there to press");
        }

        /// <summary>Presses advance until the panel closes; the lines shown, in order.</summary>
        public List<string> LeeDialogo()
        {
            var panel = Hud.texto!.SceneObject.Parent!;
            var lineas = new List<string> { Hud.texto.Text };
            for (int i = 0; i < 10 && panel.ActiveSelf; i++)
            {
                string antes = Hud.texto.Text;
                Assert.True(H.Click(Hud.botonTexto!));
                H.RunFor(0.12f);
                if (panel.ActiveSelf && Hud.texto.Text != antes)
                {
                    lineas.Add(Hud.texto.Text);
                }
            }
            return lineas;
        }
    }
}
