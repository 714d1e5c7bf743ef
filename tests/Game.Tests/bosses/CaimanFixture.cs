using System.Numerics;
using PuebloDelRio.Game.Tests.Harness;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.bosses;

/// <summary>
/// The real map for a profile that has bought the machete ("te2"), resumed at the far shore: the child, its
/// HUD, the knife screen, the ending, and the father's boat at the far landing. <see cref="Embarca"/> walks
/// to the father and is taken aboard for the last trip ("pa2"); the player then sails west with the stick,
/// and the encounter is met as in play.
/// </summary>
internal sealed class CaimanFixture : IDisposable
{
    public const string Perfil = "ITZEL";

    /// <summary>The whole chain up to the machete: the father takes the child on the last trip next.</summary>
    public const string AvanceCompleto = "ma1pe1pe2tl1tl2co1co2pa1th1th2co3co4pa4te1te2";

    public CaimanFixture(bool nino = false, string idioma = "esp", int seed = 1, string avance = AvanceCompleto, IPreferenceStore? prefs = null)
    {
        Mapa1Secuencias.Reinicia();
        Mapa1Secuencias.nombre = Perfil;
        Mapa1Secuencias.idioma = idioma;
        Prefs = prefs ?? new MemoryPreferenceStore();
        Prefs.SetString(ClavesGuardadas.Clave(Perfil, ClavesGuardadas.Avance), avance);
        Prefs.SetInt(ClavesGuardadas.Clave(Perfil, ClavesGuardadas.Genero), nino ? 1 : 0);
        Prefs.SetString(ClavesGuardadas.Clave(Perfil, ClavesGuardadas.Checkpoint), "242**40**0");
        Prefs.SetInt(ClavesGuardadas.Clave(Perfil, ClavesGuardadas.MapaACargar1), Areas.OrillaLejana);
        Prefs.SetInt(ClavesGuardadas.Clave(Perfil, ClavesGuardadas.MapaACargar2), Areas.Lago);
        H = new GameHarness(GameScenes.Register, Prefs, seed: seed, dev: true);
        H.LoadScene(GameScenes.MapSceneName);
        H.Step(2);
    }

    public GameHarness H { get; }

    public IPreferenceStore Prefs { get; }

    public SceneObject Chamaquito => H.Find(MapScene.Chamaquito);

    public controlesChamaquito C => Chamaquito.GetComponent<controlesChamaquito>()!;

    public InterfazGrafica Hud => Chamaquito.GetComponent<InterfazGrafica>()!;

    public Vector2 Posicion
    {
        get
        {
            var p = Chamaquito.Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>The caiman's starter, once the lake is live (its object may be inactive).</summary>
    public IniciaCaiman? Inicia => H.Scene.FindComponent<IniciaCaiman>(includeInactive: true);

    public JefeCaiman? Jefe => H.Scene.FindComponent<JefeCaiman>(includeInactive: true);

    public GiraCuchillo Cuchillo => H.Scene.FindComponent<GiraCuchillo>(includeInactive: true)!;

    public pantallaFinal Final => H.Scene.FindComponent<pantallaFinal>(includeInactive: true)!;

    public Button BotonMachete => H.Find("HUD/Acciones/Machete").GetComponent<Button>()!;

    public Button BotonApunalar => H.Find(PantallaCuchillo.NombreRaiz + "/" + PantallaCuchillo.NombreCortina + "/Apunalar").GetComponent<Button>()!;

    public bool PanelAbierto => Hud.texto!.SceneObject.Parent!.ActiveInHierarchy;

    /// <summary>
    /// Into the father's boat at the far landing, as the player does: the child walks from the far shore
    /// to the father (his boat was moved there on resume), talks to him, reads his line, and he takes the
    /// child aboard (he stores "pa2").
    /// </summary>
    public void Embarca()
    {
        H.RunFor(1.2f);
        var papa = H.Scene.FindComponent<lanchaPapaInteractuable>()!;
        var hablar = H.Find("HUD/Acciones/Hablar");
        H.HoldStick(-1f, 0f);
        Assert.True(H.RunUntil(() => hablar.ActiveInHierarchy, 10f), "the child never came near the father");
        H.ReleaseStick();
        H.TapUi(hablar);
        for (int i = 0; i < 5 && PanelAbierto; i++)
        {
            H.TapUi(Hud.botonTexto!.SceneObject);
        }
        Assert.True(H.RunUntil(() => papa.Abordo, 3f), "the father never took the child aboard");
        Assert.True(Mapa1Secuencias.papa2);
        H.Step();
    }

    /// <summary>Sails west with the stick until the caiman starts talking; false if it never does.</summary>
    public bool NavegaAlCaiman(float maxSegundos = 30f)
    {
        H.HoldStick(-1f, 0f);
        bool ok = H.RunUntil(() => PanelAbierto, maxSegundos);
        H.ReleaseStick();
        return ok;
    }

    /// <summary>Reads the intro as the player does: each line, then the advance button.</summary>
    public List<string> LeeIntro()
    {
        var lineas = new List<string>();
        for (int i = 0; i < 20 && PanelAbierto; i++)
        {
            lineas.Add(Hud.texto!.Text);
            H.TapUi(Hud.botonTexto!.SceneObject);
        }
        H.Step(10);
        return lineas;
    }

    /// <summary>The boat, the intro, and the fight begun.</summary>
    public void HastaLaPelea()
    {
        Embarca();
        Assert.True(NavegaAlCaiman(), "the caiman never spoke");
        LeeIntro();
        Assert.True(Jefe!.Peleando);
    }

    /// <summary>
    /// A careful child's play: keep swimming round the arena, and whenever the caiman is up and near,
    /// turn to it and swing the machete. Runs until the knife screen shows, the child dies, or time runs out.
    /// Returns the game seconds the fight took, or null when it was not won.
    /// </summary>
    public float? PeleaConCuidado(float maxSegundos = 400f, float alcance = 3.5f, Action? alObservar = null)
    {
        var jefe = Jefe!;
        double t0 = H.Runtime.Time.Time;
        int frames = (int)(maxSegundos / GameHarness.FrameTime);
        float angulo = 0f;
        var centro = new Vector2(200f, 40f);
        for (int i = 0; i < frames; i++)
        {
            alObservar?.Invoke();
            if (Cuchillo.SceneObject.ActiveInHierarchy)
            {
                H.ReleaseStick();
                return (float)(H.Runtime.Time.Time - t0);
            }
            if (C.Muriendo)
            {
                H.ReleaseStick();
                return null;
            }
            var p = Posicion;
            var cp = jefe.Transform.Position;
            var dc = new Vector2(cp.X, cp.Y) - p;
            if (jefe.Visible && MathF.Abs(dc.X) < alcance && MathF.Abs(dc.Y) < 3f)
            {
                // Face it (one short push towards it), then swing.
                H.HoldStick(MathF.Sign(dc.X) * 0.5f, 0f);
                H.Step();
                H.ReleaseStick();
                if (!C.inMachete)
                {
                    BotonMachete.Click();
                }
                H.Step();
                continue;
            }
            // Keep moving: round a circle about the arena's middle.
            angulo += GameHarness.FrameTime * 0.5f;
            var meta = centro + new Vector2(MathF.Cos(angulo) * 12f, MathF.Sin(angulo) * 9f);
            var d = meta - p;
            var dir = d.Length() > 0.5f ? Vector2.Normalize(d) : Vector2.Zero;
            H.HoldStick(dir.X, dir.Y);
            H.Step();
        }
        H.ReleaseStick();
        return null;
    }

    public void Dispose()
    {
        H.Dispose();
        Mapa1Secuencias.Reinicia();
    }
}
