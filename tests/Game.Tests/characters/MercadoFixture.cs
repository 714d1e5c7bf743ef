using System.Numerics;
using PuebloDelRio.Game.Tests.Harness;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.characters;

/// <summary>
/// The real map scene, for a profile whose last checkpoint is the market's (areas 6 and 1 live): its name,
/// gender, language, progress code, fish and coins are stored before the map starts, as a profile that
/// came ashore on the far side with its catch. The child walks with the stick, talks and advances with
/// the HUD's buttons, and answers the greeting panel with a finger or the keys 1 to 3.
/// </summary>
internal sealed class MercadoFixture : IDisposable
{
    public const string Mercado = "300**40**0";

    public MercadoFixture(string nombre = "ANA", bool nino = false, string idioma = "esp", string avance = "",
        sbyte peces = 0, sbyte monedas = 0, IPreferenceStore? prefs = null, int seed = 1)
    {
        Mapa1Secuencias.Reinicia();
        Mapa1Secuencias.nombre = nombre;
        Mapa1Secuencias.idioma = idioma;
        Prefs = prefs ?? Siembra(new MemoryPreferenceStore(), nombre, nino, avance, peces, monedas, Mercado, Areas.Pueblo, Areas.OrillaLejana, idioma);
        H = new GameHarness(GameScenes.Register, Prefs, seed: seed);
        H.LoadScene(GameScenes.MapSceneName);
        H.Step(2);
        Chamaquito = H.Find(MapScene.Chamaquito);
        Hud = Chamaquito.GetComponent<InterfazGrafica>()!;
        Inventario = Chamaquito.GetComponent<InventarioChamaquito>()!;
        Controles = Chamaquito.GetComponent<controlesChamaquito>()!;
    }

    /// <summary>Over a store already seeded, started as the player does: the menu, then its continue button.</summary>
    public MercadoFixture(IPreferenceStore prefs, int seed)
    {
        Mapa1Secuencias.Reinicia();
        Prefs = prefs;
        H = new GameHarness(GameScenes.Register, Prefs, seed: seed);
        H.LoadScene(GameScenes.MenuSceneName);
        H.Step();
        Assert.True(H.Click(H.Find("Canvas/Principal/Continuar").GetComponent<Button>()!), "the menu has no continue button to press");
        H.Step(3);
        Assert.Equal(GameScenes.MapSceneName, H.Scene.Name);
        Chamaquito = H.Find(MapScene.Chamaquito);
        Hud = Chamaquito.GetComponent<InterfazGrafica>()!;
        Inventario = Chamaquito.GetComponent<InventarioChamaquito>()!;
        Controles = Chamaquito.GetComponent<controlesChamaquito>()!;
    }

    /// <summary>
    /// A child in slot 1 that is the current one, with its gender, progress code, inventory (rod owned) and
    /// last checkpoint; Nahuatl chosen on the menu when <paramref name="idioma"/> is "nah".
    /// </summary>
    public static IPreferenceStore Siembra(IPreferenceStore prefs, string nombre, bool nino, string avance, sbyte peces, sbyte monedas,
        string checkpoint, int mapa1, int mapa2, string idioma = "esp")
    {
        prefs.SetString(ClavesGuardadas.NombreChamaquito, nombre);
        prefs.SetString(ClavesGuardadas.ClaveRanura(1), nombre);
        prefs.SetInt(ClavesGuardadas.Idioma, idioma == Mapa1Secuencias.Nahuatl ? 1 : 0);
        prefs.SetInt(ClavesGuardadas.Clave(nombre, ClavesGuardadas.Genero), nino ? 1 : 0);
        prefs.SetString(ClavesGuardadas.Clave(nombre, ClavesGuardadas.Checkpoint), checkpoint);
        prefs.SetInt(ClavesGuardadas.Clave(nombre, ClavesGuardadas.MapaACargar1), mapa1);
        prefs.SetInt(ClavesGuardadas.Clave(nombre, ClavesGuardadas.MapaACargar2), mapa2);
        prefs.SetString(ClavesGuardadas.Clave(nombre, ClavesGuardadas.Inventario),
            ClavesGuardadas.EscribeInventario(0, 0, peces, monedas, true));
        if (avance.Length > 0)
        {
            prefs.SetString(ClavesGuardadas.Clave(nombre, ClavesGuardadas.Avance), avance);
        }
        return prefs;
    }

    public GameHarness H { get; }

    public IPreferenceStore Prefs { get; }

    public SceneObject Chamaquito { get; }

    public InterfazGrafica Hud { get; }

    public InventarioChamaquito Inventario { get; }

    public controlesChamaquito Controles { get; }

    public Label Texto => Hud.texto!;

    public SceneObject Panel => Hud.texto!.SceneObject.Parent!;

    public SceneObject Saludo => Hud.saludar!;

    public SceneObject Joystick => Hud.Joystick!;

    public string Cara => Hud.caraHabla!.Sprite;

    public string Avance => CodigoAvance.Lee(Prefs);

    public Vector2 Posicion => new(Chamaquito.Transform.Position.X, Chamaquito.Transform.Position.Y);

    public PescaderiaInteractuable Pescadera => Busca<PescaderiaInteractuable>();

    public TenderoInteractuable Tendero => Busca<TenderoInteractuable>();

    /// <summary>The villagers now in the scene.</summary>
    public List<PobladorInteractuable> Pobladores
    {
        get
        {
            var todos = new List<PobladorInteractuable>();
            foreach (var raiz in H.Scene.Roots)
            {
                raiz.GetComponentsInChildren(todos);
            }
            return todos;
        }
    }

    /// <summary>What a character's skeleton plays on track 0.</summary>
    public static string Animacion(Interactuable quien) => quien.GetComponent<SkeletonRenderer>()!.Player!.CurrentName(0);

    /// <summary>The answers of the greeting panel as the child sees them, left to right.</summary>
    public List<string> Respuestas
    {
        get
        {
            var lista = H.Find(HudBuilder.NombreRaiz + "/Saludo/Respuestas");
            var r = new List<string>();
            foreach (var hijo in lista.Children)
            {
                r.Add(hijo.Find("Texto")!.GetComponent<Label>()!.Text);
            }
            return r;
        }
    }

    private T Busca<T>() where T : Component =>
        H.Scene.FindComponent<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name + " in the map");

    /// <summary>Walks with the stick through the points in turn, then toward the character until the child is near it.</summary>
    public void CaminaHasta(Interactuable quien, params Vector2[] paso)
    {
        foreach (var p in paso)
        {
            CaminaA(p);
        }
        var frente = new Vector2(quien.Transform.Position.X, quien.Transform.Position.Y - 1.1f);
        H.WalkTo(frente);
        Assert.True(quien.cerca, $"the child did not reach {quien.Name}; it stopped at {Posicion}");
        Assert.True(quien.senal!.ActiveSelf, "the sign over " + quien.Name + " does not show");
    }

    /// <summary>Walks with the stick to a point; fails if something holds the child on the way.</summary>
    public void CaminaA(Vector2 punto) =>
        Assert.True(H.WalkTo(punto), $"the child did not reach {punto}; it stopped at {Posicion}");

    /// <summary>
    /// Puts the child somewhere at once (a dialogue hides the stick, so the child cannot walk off while one
    /// is open; this is the child carried away, as by a push or a curtain).
    /// </summary>
    public void PonEn(Vector2 punto) => H.PlaceChild(punto);

    public void Habla() => Assert.True(H.Talk(), "the talk button is not there to press");

    public void Avanza() => Assert.True(H.Advance(), "the advance button is not there to press");

    /// <summary>Presses advance until the panel closes; the lines shown, in order (the first one included).</summary>
    public List<string> LeeDialogo() => H.ReadDialogue();

    /// <summary>A finger on the answer the child sees at <paramref name="lugar"/> (0 left, 2 right).</summary>
    public void TocaRespuesta(int lugar)
    {
        var lista = H.Find(HudBuilder.NombreRaiz + "/Saludo/Respuestas");
        H.TapUi(lista.GetChild(lugar));
        H.Step();
    }

    /// <summary>The answer at <paramref name="lugar"/> chosen with its number key (1 to 3).</summary>
    public void TeclaRespuesta(int lugar)
    {
        H.RunFor(Button.AppearGuardSeconds);
        H.Key(Key.Alpha1 + lugar);
        H.Step();
    }

    /// <summary>Where the greeting ("¡Buenos días!") stands among the answers now.</summary>
    public int LugarDelSaludo => Respuestas.IndexOf(TextosUi.Get("hud.saludo.bueno"));

    /// <summary>Presses the help button and reads the hint.</summary>
    public string Pista() => H.ReadHint() ?? throw new InvalidOperationException("there is no help button to press");

    public void Dispose() => H.Dispose();
}
