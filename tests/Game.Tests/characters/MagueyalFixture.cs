using System.Globalization;
using System.Numerics;
using PuebloDelRio.Game.Tests.Harness;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.characters;

/// <summary>
/// The real map scene for a profile set up in the store before it starts: its name, gender, language,
/// progress code, inventory string, maguey string of today, and the checkpoint it resumes at (with the
/// areas that checkpoint makes live). The child is the real one (controller, contacts through physics,
/// the map's HUD); the verbs are a player's: stand somewhere, walk with the stick, press talk and
/// advance, tap a thing, read the panel and the hint.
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
        string idioma = "esp",
        sbyte aguamiel = 0,
        bool cana = false,
        string? magueyes = null,
        (string Posicion, short Mapa1, short Mapa2)? checkpoint = null,
        IPreferenceStore? prefs = null,
        DateOnly? hoy = null,
        bool preparaPerfil = true)
    {
        Mapa1Secuencias.Reinicia();
        Mapa1Secuencias.nombre = Nombre;
        Mapa1Secuencias.idioma = idioma;
        var store = prefs ?? new MemoryPreferenceStore();
        var dia = hoy ?? Hoy;
        if (preparaPerfil)
        {
            store.SetInt(ClavesGuardadas.Clave(ClavesGuardadas.Genero), nino ? 1 : 0);
            store.SetString(ClavesGuardadas.Clave(ClavesGuardadas.Avance), avance);
            store.SetString(ClavesGuardadas.Clave(ClavesGuardadas.Inventario), ClavesGuardadas.EscribeInventario(0, aguamiel, 0, 0, cana));
            var punto = checkpoint ?? Cruce;
            store.SetString(ClavesGuardadas.Clave(ClavesGuardadas.Checkpoint), punto.Posicion);
            store.SetInt(ClavesGuardadas.Clave(ClavesGuardadas.MapaACargar1), punto.Mapa1);
            store.SetInt(ClavesGuardadas.Clave(ClavesGuardadas.MapaACargar2), punto.Mapa2);
            if (magueyes is not null)
            {
                store.SetString(ClavesGuardadas.Clave(ClavesGuardadas.Magueyes), magueyes);
                store.SetString(ClavesGuardadas.Clave(ClavesGuardadas.DiaAbierto), dia.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
            }
        }
        H = new GameHarness(GameScenes.Register, store, dia);
        H.LoadScene(GameScenes.MapSceneName);
        H.Step(2);
    }

    public static readonly DateOnly Hoy = new(2026, 12, 23);

    public GameHarness H { get; }

    public IPreferenceStore Prefs => H.Prefs;

    public SceneObject Chamaquito => H.Find(MapScene.Chamaquito);

    public controlesChamaquito Controles => Chamaquito.GetComponent<controlesChamaquito>()!;

    public InterfazGrafica Hud => Chamaquito.GetComponent<InterfazGrafica>()!;

    public InventarioChamaquito Inventario => Chamaquito.GetComponent<InventarioChamaquito>()!;

    public Label Texto => Hud.texto!;

    public SceneObject Panel => Hud.texto!.SceneObject.Parent!;

    public SceneObject Joystick => Hud.Joystick!;

    public SceneObject BotonHablar => Hud.ButtonHabla!;

    public string Cara => Hud.caraHabla!.Sprite;

    public string Avance => CodigoAvance.Lee(Prefs);

    public string Magueyes => Prefs.GetString(ClavesGuardadas.Clave(ClavesGuardadas.Magueyes));

    public Vector2 Posicion => new(Chamaquito.Transform.Position.X, Chamaquito.Transform.Position.Y);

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

    /// <summary>Puts the child at a point (as the development start does) and lets the physics report what it now touches.</summary>
    public void PonEn(Vector2 donde)
    {
        Chamaquito.Transform.Position = new Vector3(donde, 0f);
        Chamaquito.GetComponent<Body>()!.MarkTeleported();
        H.Step(2);
    }

    /// <summary>Holds the stick toward a point until the child is there (or stops); true when it got within a step.</summary>
    public bool CaminaA(Vector2 destino, float maxSegundos = 30f)
    {
        Vector2 antes = Posicion;
        int quieto = 0;
        bool llego = H.RunUntil(() =>
        {
            var d = destino - Posicion;
            if (d.Length() < 0.25f)
            {
                return true;
            }
            quieto = (Posicion - antes).Length() < 0.001f ? quieto + 1 : 0;
            antes = Posicion;
            if (quieto > 30)
            {
                return true;
            }
            var dir = Vector2.Normalize(d);
            // Slow down for the last step so the child stops on the point.
            float fuerza = MathF.Min(1f, MathF.Max(0.35f, d.Length()));
            H.HoldStick(dir.X * fuerza, dir.Y * fuerza);
            return false;
        }, maxSegundos);
        H.ReleaseStick();
        H.Step();
        return llego && (destino - Posicion).Length() < 0.4f;
    }

    /// <summary>Walks through points in order; true when the last one was reached.</summary>
    public bool Recorre(params Vector2[] puntos)
    {
        foreach (var p in puntos)
        {
            if (!CaminaA(p))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The talk button, as the player presses it; false when it is not there to press.</summary>
    public bool Habla() => H.Click(BotonHablar.GetComponent<Button>()!);

    /// <summary>The advance button, then a little more than one check of the waiting dialogue.</summary>
    public void Avanza()
    {
        Assert.True(H.Click(Hud.botonTexto!), "the advance button is not there to press");
        H.RunFor(0.12f);
    }

    /// <summary>Presses advance until the panel closes; the lines shown, in order (the first one included).</summary>
    public List<string> LeeDialogo(int maximo = 10)
    {
        var lineas = new List<string> { Texto.Text };
        for (int i = 0; i < maximo && Panel.ActiveSelf; i++)
        {
            string antes = Texto.Text;
            Avanza();
            if (Panel.ActiveSelf && Texto.Text != antes)
            {
                lineas.Add(Texto.Text);
            }
        }
        return lineas;
    }

    /// <summary>A finger on a world object, away from the UI.</summary>
    public void Toca(SceneObject obj)
    {
        var p = obj.Transform.Position;
        var world = new Vector2(p.X, p.Y + 0.5f);
        H.Input.AddPointer(new PointerEvent(PointerPhase.Down, Vector2.Zero, world, HasCanvas: false));
        H.Step();
        H.Input.AddPointer(new PointerEvent(PointerPhase.Up, Vector2.Zero, world, HasCanvas: false));
        H.Step();
    }

    /// <summary>Whether this life icon is on screen.</summary>
    public int VidasEnPantalla => Hud.vidas.Count(v => v.SceneObject.ActiveSelf);

    public bool Muestra(SceneObject o) => H.Runtime.Ui.IsShown(o);

    /// <summary>Presses the help button, reads the hint, and waits until the panel has gone.</summary>
    public string Pista()
    {
        var boton = Todos<Button>().Single(b => b.SceneObject.Name == "Ayuda" && b.SceneObject.Parent?.Name == "Arriba");
        Assert.True(H.Click(boton), "the help button is not there to press");
        var ayuda = H.Scene.FindComponent<Ayuda>()!;
        Assert.True(Muestra(ayuda.SceneObject));
        string texto = ayuda.text!.Text;
        H.RunFor(Ayuda.Duracion + 0.1f);
        return texto;
    }

    public void Dispose()
    {
        H.Dispose();
        Mapa1Secuencias.Reinicia();
    }
}
