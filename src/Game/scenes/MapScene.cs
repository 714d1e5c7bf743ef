using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// Builds the map scene "SampleScene": the ground (always drawn), the father's boat waiting at the near
/// landing, the camera bounded by the map's edge, and the child (the child's builder: controller,
/// inventory, HUD, then the area switcher with the seven areas of <see cref="Areas"/>). The switcher makes
/// the saved areas live in its Start, which runs after the controller has loaded the profile, because the
/// controller is added to the child's object before the switcher.
/// </summary>
public static class MapScene
{
    public const string Chamaquito = ChildBuilder.NombreObjeto;
    public const string Camara = "Camara";

    /// <summary>
    /// World units from the bottom to the top of the view: close enough that the child is about a sixth
    /// of the screen's height, with about 26 × 15 units of the village around him.
    /// </summary>
    public const float AltoVista = 14.5f;

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Suelo.Build(scene);
        LanchaPapa(scene);

        var camara = scene.CreateObject(Camara).AddComponent<Camera2D>();
        var m = MapaMundo.Limites;
        camara.ViewHeight = AltoVista;
        camara.SetBounds(new Vector2(m.X0, m.Y0), new Vector2(m.X1, m.Y1));
        var c = MapaMundo.Cuarto;
        camara.AddRoom(new Vector2(c.X0, c.Y0), new Vector2(c.X1, c.Y1));

        var chamaquito = ChildBuilder.Build(scene, new MusicaDelJuego(scene.Runtime).Canciones, Areas.Todas());
        // A new game opens with the mother in the open, clear of the hearts.
        chamaquito.Objeto.AddComponent<EncuadreMama>();
        LugarDev.SiSePide(scene, chamaquito.Objeto);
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
        var r = Pieza.PonDibujo(casco, "props/lancha_papa", Pieza.Centro);
        r.Offset = new Vector2(0f, -0.05f);
        var papa = lancha.CreateChild(AnclasMapa.PapaEnLancha);
        papa.AddComponent<Collider>().Size = new Vector2(4.6f, 1.6f);
        PersonajesMapa.Papa(lancha);
    }
}
