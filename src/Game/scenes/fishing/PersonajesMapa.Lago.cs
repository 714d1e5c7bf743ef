using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>The lake's fishing pieces in the places area 4 keeps for them.</summary>
public static partial class PersonajesMapa
{
    static partial void PonSistemaPeces(SceneObject ancla) => PiezasLago.PonSistemaPeces(ancla);

    static partial void PonLanchaRival(SceneObject ancla, int numero) => PiezasLago.PonLanchaRival(ancla);

    static partial void PonBajaDeLancha(SceneObject llegada, Vector3 position) => PiezasLago.PonBajaDeLancha(llegada, position);

    static partial void PonEfectoAgua(SceneObject ancla) => PiezasLago.PonEfectoAgua(ancla);
}

/// <summary>
/// The fish, the rival boats, the landings and the water effect, with the values the lake is tuned to:
/// how many fish swim, how far a fish strays from where it appeared, how big a boat's reach is, and how
/// the water's sheen and shore foams are laid over the ground's lake (x 165..235, y 15..65).
/// </summary>
public static class PiezasLago
{
    /// <summary>How many fish swim in the lake.</summary>
    public const byte Peces = 12;

    /// <summary>How far a fish strays from where it appeared, each way.</summary>
    public static readonly Vector2 Deambula = new(2.5f, 1.5f);

    /// <summary>The fish's picture (it faces left) and its body, before the spawner's 0.3..0.55 scale.</summary>
    public static readonly Vector2 DibujoPez = new(2.8f, 1.6f);

    public static readonly Vector2 CuerpoPez = new(2.4f, 1.2f);

    /// <summary>A rival boat's picture and the reach in which it meets a fish.</summary>
    public static readonly Vector2 DibujoLancha = new(6.3f, 3f);

    public static readonly Vector2 AlcanceLancha = new(4.2f, 1.4f);

    /// <summary>The water effect's scale over the lake, and its sheen's starting width and height (local).</summary>
    public const float EscalaAgua = 1.85f;

    public const float AnchoAgua = 36.75f;

    public const float AltoAgua = 26f;

    /// <summary>Orders on the ground layer: the ground's water is 6 and its shores 7.</summary>
    public const int OrdenPez = 7;

    public const int OrdenBrillo = 8;

    public const int OrdenEspuma = 8;

    /// <summary>The float of the child's line, over the sheen.</summary>
    public const int OrdenBoya = 9;

    public static readonly string[] Espumas = { "map/agua1", "map/agua2", "map/agua3" };

    public static SistemaPeces PonSistemaPeces(SceneObject ancla)
    {
        ArgumentNullException.ThrowIfNull(ancla);
        var sistema = ancla.AddComponent<SistemaPeces>();
        sistema.pez = Pez;
        sistema.maxPeces = Peces;
        return sistema;
    }

    /// <summary>The fish template: its picture under the water's sheen, its body, its wandering.</summary>
    /// <summary>The physics layer of the fish.</summary>
    public const int CapaPeces = 1;

    public static readonly ObjectTemplate Pez = new(SistemaPeces.NombrePez, raiz =>
    {
        var r = raiz.AddComponent<SpriteRenderer>();
        r.Sprite = "props/pez";
        r.Size = DibujoPez;
        r.SortingLayer = Pieza.CapaSuelo;
        r.SortingOrder = OrdenPez;
        // Seen through the water: a little cooler and softer than on land.
        r.Color = new Color(0.88f, 0.96f, 1f, 0.85f);
        var cuerpo = raiz.AddComponent<Collider>();
        cuerpo.IsTrigger = true;
        cuerpo.Size = CuerpoPez;
        // Fish meet rods, boats and the fishing area, never each other (a lake full of fish stays cheap).
        cuerpo.Layer = CapaPeces;
        cuerpo.ContactMask = ~(1u << CapaPeces);
        var p = raiz.AddComponent<pez>();
        p.minX = -Deambula.X;
        p.maxX = Deambula.X;
        p.minY = -Deambula.Y;
        p.maxY = Deambula.Y;
    });

    public static LanchaNPC PonLanchaRival(SceneObject ancla)
    {
        ArgumentNullException.ThrowIfNull(ancla);
        var r = ancla.AddComponent<SpriteRenderer>();
        r.Sprite = "props/lancha_rival";
        r.Size = DibujoLancha;
        var alcance = ancla.AddComponent<Collider>();
        alcance.IsTrigger = true;
        alcance.Size = AlcanceLancha;
        var lancha = ancla.AddComponent<LanchaNPC>();
        lancha.dibujo = r;
        return lancha;
    }

    public static BajaDeLancha PonBajaDeLancha(SceneObject llegada, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(llegada);
        var baja = llegada.AddComponent<BajaDeLancha>();
        baja.position = position;
        baja.amarre = position.X < MapaMundo.Division ? MapaMundo.LanchaCerca : MapaMundo.LanchaLejos;
        return baja;
    }

    /// <summary>
    /// The water effect over the whole lake: the sheen tiled across the water, and a foam strip along the
    /// west and the east shore (the east one mirrored, so both lap toward the open water as it widens).
    /// </summary>
    public static marEfecto PonEfectoAgua(SceneObject ancla)
    {
        ArgumentNullException.ThrowIfNull(ancla);
        ancla.Transform.LocalScale = new Vector3(EscalaAgua, EscalaAgua, 1f);
        var brillo = ancla.AddComponent<SpriteRenderer>();
        brillo.Sprite = "map/agua_brillo";
        brillo.Size = new Vector2(AnchoAgua, AltoAgua);
        brillo.DrawMode = SpriteDrawMode.Tiled;
        brillo.TileSize = new Vector2(3f, 3f);
        brillo.SortingLayer = Pieza.CapaSuelo;
        brillo.SortingOrder = OrdenBrillo;

        var efecto = ancla.AddComponent<marEfecto>();
        efecto.aguaSprite.AddRange(Espumas);
        float borde = MapaMundo.Lago.Ancho * 0.5f / EscalaAgua;
        const float ancho = 1.2f;
        efecto.orillas.Add(Espuma(ancla, "OrillaOeste", -borde + ancho * 0.5f, ancho));
        var este = ancla.CreateChild("LadoEste");
        este.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        efecto.orillas.Add(Espuma(este, "OrillaEste", -borde + ancho * 0.5f, ancho));
        return efecto;
    }

    private static SpriteRenderer Espuma(SceneObject padre, string nombre, float x, float ancho)
    {
        var o = padre.CreateChild(nombre);
        o.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = Espumas[0];
        r.Size = new Vector2(ancho, MapaMundo.Lago.Alto / EscalaAgua);
        r.DrawMode = SpriteDrawMode.Tiled;
        r.TileSize = new Vector2(ancho, ancho * 2f);
        r.SortingLayer = Pieza.CapaSuelo;
        r.SortingOrder = OrdenEspuma;
        return r;
    }
}
