using System.Numerics;
using PuebloDelRio.Game;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Dev;

/// <summary>
/// The fishing trip's previews over the real map: "PescaPreviewPapa", a boy on the near pier beside his
/// father, who shows his sign; "PescaPreview", the boy out on the lake in the boat with the line cast among
/// the fish, the rival boats drifting. The profile is written to the run's own store (use a throwaway
/// --data-dir).
/// </summary>
public static class PescaPreview
{
    public const string ScenePapa = "PescaPreviewPapa";
    public const string ScenePesca = "PescaPreview";
    public const string Nombre = "ANA";
    public const string Avance = "ma1pe1pe2tl1tl2co1co2pa1th1th2co3co4pa4";

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Scenes.Register(ScenePapa, s => Build(s, pesca: false));
        runtime.Scenes.Register(ScenePesca, s => Build(s, pesca: true));
    }

    private static void Build(Scene scene, bool pesca)
    {
        var p = scene.Runtime.Prefs;
        Mapa1Secuencias.nombre = Nombre;
        p.SetInt(Nombre + ClavesGuardadas.Genero, 1);
        p.SetString(Nombre + ClavesGuardadas.Avance, Avance);
        p.SetString(Nombre + ClavesGuardadas.Inventario, ClavesGuardadas.EscribeInventario(0, 0, 0, 0, true));
        p.SetString(Nombre + ClavesGuardadas.Checkpoint, ClavesGuardadas.EscribeCheckpoint(pesca ? 158f : 166.8f, 40f, 0));
        p.SetInt(Nombre + ClavesGuardadas.MapaACargar1, Areas.CaminoDelRio);
        p.SetInt(Nombre + ClavesGuardadas.MapaACargar2, Areas.Lago);
        MapScene.Build(scene);
        if (pesca)
        {
            scene.CreateObject("GuionPesca").AddComponent<GuionPesca>();
        }
    }
}

/// <summary>The fishing preview's script: the father takes the boy out, the boat goes among the fish, the line goes in.</summary>
public sealed class GuionPesca : Component
{
    /// <summary>Where the boat is taken once aboard.</summary>
    public static readonly Vector3 Lugar = new(194f, 36f, 0f);

    private int _cuadro;

    protected override void Update()
    {
        _cuadro++;
        var scene = SceneObject.Scene;
        var papa = scene.FindComponent<lanchaPapaInteractuable>();
        var controles = scene.FindComponent<controlesChamaquito>();
        if (papa is null || controles is null)
        {
            return;
        }
        switch (_cuadro)
        {
            case 3:
                papa.ContactoConChamaquito(controles.SceneObject);
                papa.actuaObjeto();
                break;
            case 4:
                papa.avanzaTexto();
                break;
            case 20:
                controles.Transform.Position = Lugar;
                controles.GetComponent<Body>()?.MarkTeleported();
                break;
            case 30:
                controles.pesca();
                break;
        }
    }
}
