using System.Globalization;
using System.Numerics;
using PuebloDelRio.Game.Tests.Harness;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.characters;

/// <summary>
/// The real map scene for a profile set up in the store before it starts: its name, gender, language,
/// progress code, inventory string, maguey string of today, and the checkpoint it resumes at (with the
/// areas that checkpoint makes live). The child is the real one (controller, contacts through physics,
/// the map's HUD); the verbs are the harness's, a player's: stand somewhere, walk with the stick, press
/// talk and advance, tap a thing, read the panel and the hint. This fixture adds the profile's setup and
/// where the aguamiel quest's characters are.
/// </summary>
internal sealed class MagueyalFixture : IDisposable
{
    public const string Nombre = "TONA";

    /// <summary>The crossroads checkpoint: the magueys' field and the yard live.</summary>
    public static readonly (string Posicion, short Mapa1, short Mapa2) Cruce = ("-10**47**0", Areas.Magueyal, Areas.Casa);

    /// <summary>The woods' checkpoint: the woods and the field live.</summary>
    public static readonly (string Posicion, short Mapa1, short Mapa2) Bosque = ("-8**100**0", Areas.Bosque, Areas.Magueyal);

    /// <summary>The road's checkpoint: the road and the field live.</summary>
    public static readonly (string Posicion, short Mapa1, short Mapa2) Camino = ("-10**-5**0", Areas.CaminoDelRio, Areas.Magueyal);

    /// <summary>The yard's checkpoint: the yard and the field live.</summary>
    public static readonly (string Posicion, short Mapa1, short Mapa2) Patio = ("-97**47**0", Areas.Casa, Areas.Magueyal);

    public MagueyalFixture(
        string avance = "ma1pe1pe2",
        bool nino = false,
        string idioma = Mapa1Secuencias.Espanol,
        sbyte aguamiel = 0,
        bool cana = false,
        string? magueyes = null,
        (string Posicion, short Mapa1, short Mapa2)? checkpoint = null,
        IPreferenceStore? prefs = null,
        DateOnly? hoy = null,
        bool preparaPerfil = true,
        bool gusanos = false)
    {
        var dia = hoy ?? Hoy;
        H = new GameHarness(GameScenes.Register, prefs, dia);
        if (preparaPerfil)
        {
            var punto = checkpoint ?? Cruce;
            H.SetUpProfile(Nombre, nino, idioma, avance, ClavesGuardadas.EscribeInventario(0, aguamiel, 0, 0, cana), punto.Posicion, punto.Mapa1, punto.Mapa2);
            if (gusanos)
            {
                H.Prefs.SetInt(ClavesGuardadas.Clave(ClavesGuardadas.Gusanos), 1);
            }
            if (magueyes is not null)
            {
                H.Prefs.SetString(ClavesGuardadas.Clave(ClavesGuardadas.Magueyes), magueyes);
                H.Prefs.SetString(ClavesGuardadas.Clave(ClavesGuardadas.DiaAbierto), dia.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
            }
        }
        else
        {
            // The program started again: the record is fresh, the menu has chosen the profile again.
            Mapa1Secuencias.Reinicia();
            Mapa1Secuencias.nombre = Nombre;
            Mapa1Secuencias.idioma = idioma;
        }
        H.LoadScene(GameScenes.MapSceneName);
        H.Step(2);
    }

    public static readonly DateOnly Hoy = new(2026, 12, 23);

    public GameHarness H { get; }

    public IPreferenceStore Prefs => H.Prefs;

    public SceneObject Chamaquito => H.ChildObject;

    public controlesChamaquito Controles => H.Controller;

    public InterfazGrafica Hud => H.Hud;

    public InventarioChamaquito Inventario => H.Inventory;

    public string Texto => H.DialogueText;

    public bool PanelAbierto => H.DialogueOpen;

    public bool JoystickVisible => H.JoystickShown;

    public SceneObject BotonHablar => Hud.ButtonHabla!;

    public string Cara => H.Speaker;

    public string Avance => H.Progress;

    public string Magueyes => Prefs.GetString(ClavesGuardadas.Clave(ClavesGuardadas.Magueyes));

    public Vector2 Posicion => H.ChildPosition;

    public TlachiqueroInteractuable Tlachiquero => Uno<TlachiqueroInteractuable>();

    public TlacuacheInteractuable Tlacuache => Uno<TlacuacheInteractuable>();

    public CanaInteractuable? Cana => H.Scene.FindComponent<CanaInteractuable>();

    public SkeletonPlayer EsqueletoTlachiquero => Tlachiquero.GetComponent<SkeletonRenderer>()!.Player!;

    public SkeletonPlayer EsqueletoTlacuache => Tlacuache.GetComponent<SkeletonRenderer>()!.Player!;

    public string AnimacionTlachiquero => EsqueletoTlachiquero.CurrentName(0);

    public string AnimacionTlacuache => EsqueletoTlacuache.CurrentName(0);

    /// <summary>The live maguey with this place in the maguey string.</summary>
    public MagueiInteractuable Maguey(int lugar) =>
        Todos<MagueiInteractuable>().Single(m => m.lugar == lugar && m.SceneObject.ActiveInHierarchy);

    /// <summary>The live healing plant at this anchor number.</summary>
    public PlantaCuraInteractuable Planta(int numero) =>
        Todos<PlantaCuraInteractuable>().Single(p => p.SceneObject.Parent!.Name == AnclasMapa.PlantaCura + numero && p.SceneObject.ActiveInHierarchy);

    /// <summary>Every component of this type in the scene's live objects.</summary>
    public List<T> Todos<T>() where T : class
    {
        var todos = new List<T>();
        foreach (var raiz in H.Scene.Roots)
        {
            raiz.GetComponentsInChildren(todos);
        }
        return todos;
    }

    /// <summary>What the maguey shows now.</summary>
    public static string Dibujo(MagueiInteractuable m) => m.SceneObject.Parent!.GetComponent<SpriteRenderer>()!.Sprite;

    private T Uno<T>() where T : Component =>
        Todos<T>().Single(c => c.SceneObject.ActiveInHierarchy);

    /// <summary>Puts the child at a point and lets the physics report what it now touches.</summary>
    public void PonEn(Vector2 donde)
    {
        H.PlaceChild(donde);
        H.Step();
    }

    /// <summary>Holds the stick toward a point until the child is there; true when it arrived.</summary>
    public bool CaminaA(Vector2 destino, float maxSegundos = 30f) => H.WalkTo(destino, maxSegundos);

    /// <summary>Walks in through the house's door (the curtain takes the child into the room); true once inside.</summary>
    public bool EntraEnLaCasa()
    {
        if (!CaminaA(new Vector2(-100f, 52.6f)))
        {
            return false;
        }
        bool dentro = H.RunUntil(() =>
        {
            H.HoldStick(0f, 0.6f);
            return Posicion.Y > 100f;
        }, 5f);
        H.ReleaseStick();
        H.RunFor(0.5f);
        return dentro;
    }

    /// <summary>Walks through points in order; true when the last one was reached.</summary>
    public bool Recorre(params Vector2[] puntos) => puntos.All(p => CaminaA(p));

    /// <summary>The talk button, as the player presses it; false when it is not there to press.</summary>
    public bool Habla() => H.Talk();

    /// <summary>The advance button, then a little more than one check of the waiting dialogue.</summary>
    public void Avanza() => Assert.True(H.Advance(), "the advance button is not there to press");

    /// <summary>Presses advance until the panel closes; the lines shown, in order (the first one included).</summary>
    public List<string> LeeDialogo() => H.ReadDialogue();

    /// <summary>A finger on a world object, just above its foot, away from the UI.</summary>
    public void Toca(SceneObject obj)
    {
        var p = obj.Transform.Position;
        H.TapWorld(new Vector2(p.X, p.Y + 0.5f));
    }

    /// <summary>How many life icons are on screen.</summary>
    public int VidasEnPantalla => Hud.vidas.Count(v => v.SceneObject.ActiveSelf);

    /// <summary>Whether this object of the HUD is on screen.</summary>
    public bool Muestra(SceneObject o) => H.Runtime.Ui.IsShown(o);

    /// <summary>Whether the debug log holds this line.</summary>
    public bool Log(string linea) => H.Log.Contains(linea);

    /// <summary>Presses the help button and reads the hint.</summary>
    public string Pista() => H.ReadHint() ?? throw new InvalidOperationException("there is no help button to press");

    public void Dispose()
    {
        H.Dispose();
        Mapa1Secuencias.Reinicia();
    }
}
