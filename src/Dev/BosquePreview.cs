using System.Numerics;
using PuebloDelRio.Game;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Dev;

/// <summary>
/// The woods in the real map for a look at the rabbit searches: "BosqueConejosPreview" puts a child of the
/// first search in the clearing, on a rabbit (caught at once, so the counter shows), with the others
/// running among the trees; "BosqueCoyotePreview" puts a child of the second search in the clearing with
/// the coyote awake a few steps off and running at it. Each writes its own preview profile into the
/// development store before the map loads it.
/// </summary>
public static class BosquePreview
{
    public const string SceneConejos = "BosqueConejosPreview";
    public const string SceneCoyote = "BosqueCoyotePreview";
    public const string Perfil = "VISTABOSQUE";

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Scenes.Register(SceneConejos, s => Build(s, "ma1pe1pe2tl1tl2co1", new Vector2(-14f, 119f), coyote: false));
        runtime.Scenes.Register(SceneCoyote, s => Build(s, "ma1pe1pe2tl1tl2co1co2pa1th1th2co3", new Vector2(-6f, 108f), coyote: true));
    }

    private static void Build(Scene scene, string avance, Vector2 donde, bool coyote)
    {
        var p = scene.Runtime.Prefs;
        Mapa1Secuencias.nombre = Perfil;
        p.SetString(Perfil + ClavesGuardadas.Avance, avance);
        p.SetInt(Perfil + ClavesGuardadas.Genero, 1);
        p.SetString(Perfil + ClavesGuardadas.Inventario, ClavesGuardadas.EscribeInventario(0, 0, 0, 0, coyote));
        p.SetString(Perfil + ClavesGuardadas.Checkpoint, ClavesGuardadas.EscribeCheckpoint(donde.X, donde.Y, 0));
        p.SetInt(Perfil + ClavesGuardadas.MapaACargar1, Areas.Bosque);
        p.SetInt(Perfil + ClavesGuardadas.MapaACargar2, Areas.Magueyal);
        MapScene.Build(scene);
        if (coyote)
        {
            scene.CreateObject("GuionCoyote").AddComponent<DespiertaCoyote>();
        }
    }
}

/// <summary>
/// The coyote preview's script: once the woods are live, the child counts as inside the fight zone and
/// the coyote's starter hands the child over, with the coyote a few steps from the child.
/// </summary>
public sealed class DespiertaCoyote : Component
{
    private int _cuadro;

    protected override void Update()
    {
        if (++_cuadro != 3)
        {
            return;
        }
        var chamaquito = SceneObject.Scene.Find(MapScene.Chamaquito);
        var inicia = SceneObject.Scene.Find(AnclasMapa.IniciaCoyote)?.GetComponent<IniciaArea>();
        if (chamaquito is null || inicia?.objetoAIniciar is not JefeCoyote jefe)
        {
            Log.Info("Vista: no hay coyote");
            return;
        }
        chamaquito.GetComponent<controlesChamaquito>()!.enPelea = true;
        var p = chamaquito.Transform.Position;
        jefe.Transform.Position = new Vector3(p.X + 7f, p.Y + 3f, 0f);
        inicia.setChamaquito(chamaquito);
    }
}
