using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// Builds the map scene "SampleScene": the ground (always drawn), the father's boat waiting at the near
/// landing, the child with the area switcher, and the camera that follows the child inside the map's edge.
/// The areas themselves are templates (<see cref="Areas"/>): the switcher makes the saved ones live in its
/// Start, which runs after the child's controller has loaded the profile, because the controller's
/// components are added to the child's object before the switcher.
/// </summary>
public static class MapScene
{
    public const string Chamaquito = "Chamaquito";
    public const string Camara = "Camara";

    public static void Build(Scene scene)
    {
        Suelo.Build(scene);
        LanchaPapa(scene);
        var chamaquito = CreaChamaquito(scene);
        var manejador = chamaquito.AddComponent<ManejaEscenarios>();
        manejador.escenarios = Areas.Todas();

        var camara = scene.CreateObject(Camara).AddComponent<Camera2D>();
        camara.Target = chamaquito;
        var m = MapaMundo.Limites;
        camara.SetBounds(new Vector2(m.X0, m.Y0), new Vector2(m.X1, m.Y1));

        LugarDev.SiSePide(scene, chamaquito);
    }

    /// <summary>
    /// The child's object. STAND-IN until the player's child builder is on main: swap this body for the
    /// one call to it. The real child brings its controller, inventory and HUD; the switcher is added
    /// after them by <see cref="Build"/>.
    /// </summary>
    internal static SceneObject CreaChamaquito(Scene scene)
    {
        var child = scene.CreateObject(Chamaquito);
        child.Tag = "Player";
        child.AddComponent<Body>();
        var pies = child.AddComponent<Collider>();
        pies.Size = new Vector2(0.8f, 0.4f);
        pies.Offset = new Vector2(0f, 0.2f);
        var contacto = child.CreateChild("Contacto");
        var area = contacto.AddComponent<Collider>();
        area.IsTrigger = true;
        area.Shape = ColliderShape.Circle;
        area.Radius = 0.6f;
        area.Offset = new Vector2(0f, 0.4f);
        contacto.AddComponent<ChamaquitoProvisional>();
        var figura = child.CreateChild("Figura");
        figura.AddComponent<SkeletonRenderer>().SetRig("child", "hombre SOLO", "idle COMPLETO");
        return child;
    }

    /// <summary>
    /// The father's boat: a root object "LanchaPapa" (never in an area, since he travels with the child)
    /// waiting at the near landing, with its hull picture and the child object "PapaEnLancha", whose solid
    /// hull keeps the boat on the water once it sails with the child and which the landings recognise.
    /// </summary>
    private static void LanchaPapa(Scene scene)
    {
        var lancha = scene.CreateObject(AnclasMapa.LanchaPapa);
        lancha.Transform.Position = new Vector3(MapaMundo.LanchaCerca, 0f);
        // Standing a hair higher than the father, so he and the child are drawn in it, not under it.
        var casco = lancha.CreateChild("Casco");
        casco.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        var r = casco.AddComponent<SpriteRenderer>();
        r.Sprite = "props/lancha_papa";
        r.Size = new Vector2(6.3f, 3f);
        r.Offset = new Vector2(0f, -0.05f);
        var papa = lancha.CreateChild(AnclasMapa.PapaEnLancha);
        papa.AddComponent<Collider>().Size = new Vector2(4.6f, 1.6f);
        PersonajesMapa.Papa(lancha);
    }
}
