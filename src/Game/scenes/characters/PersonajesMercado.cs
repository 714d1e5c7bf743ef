using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// The market's people in the places the map keeps for them: the fish seller in front of her shop, the
/// storekeeper in front of his store, and the villagers (two in the market, the others in the yard, the
/// grove and along the road). Each villager wears one of the rig's four looks, by its number, with the
/// portrait of that look.
/// </summary>
public static class PersonajesMercado
{
    public const string NombrePescadera = "Pescadera";
    public const string NombreTendero = "Tendero";
    public const string NombrePoblador = "Poblador";

    public const string RigPescadera = "pescadera";
    public const string RigTendero = "tendero";
    public const string RigPoblador = "poblador";

    public const string CaraPescadera = "portraits/pescadera";
    public const string CaraTendero = "portraits/tendero";

    /// <summary>The villagers' looks (skins of their rig) and the portrait of each, by villager number modulo 4.</summary>
    public static readonly (string Piel, string Cara)[] Aspectos =
    {
        ("default", "portraits/joven"),
        ("aldeana1", "portraits/aldeana1"),
        ("aldeano2", "portraits/aldeano2"),
        ("aldeana3", "portraits/aldeana3"),
    };

    /// <summary>The look of villager <paramref name="numero"/>.</summary>
    public static (string Piel, string Cara) AspectoDe(int numero) => Aspectos[((numero % Aspectos.Length) + Aspectos.Length) % Aspectos.Length];

    /// <summary>The fish seller, in front of her counter.</summary>
    public static readonly FormaPersonaje FormaPescadera = new()
    {
        Nombre = NombrePescadera,
        Rig = RigPescadera,
        Idle = PescaderiaInteractuable.Idle,
        Cara = CaraPescadera,
        Area = new Vector2(4.4f, 3.4f),
        CentroArea = new Vector2(0f, 0.7f),
        Senal = new Vector3(0f, 3.3f, 0f),
        Cuerpo = new Vector2(1f, 0.5f),
        CentroCuerpo = new Vector2(0f, 0.25f),
    };

    /// <summary>The storekeeper, in front of his counter.</summary>
    public static readonly FormaPersonaje FormaTendero = new()
    {
        Nombre = NombreTendero,
        Rig = RigTendero,
        Idle = TenderoInteractuable.Idle,
        Cara = CaraTendero,
        Area = new Vector2(4.4f, 3.4f),
        CentroArea = new Vector2(0f, 0.7f),
        Senal = new Vector3(0f, 3f, 0f),
        Cuerpo = new Vector2(1f, 0.5f),
        CentroCuerpo = new Vector2(0f, 0.25f),
    };

    public static PescaderiaInteractuable PonPescaderia(SceneObject ancla) =>
        Personaje.Crea<PescaderiaInteractuable>(ancla, FormaPescadera).Interactuable;

    public static TenderoInteractuable PonTendero(SceneObject ancla) =>
        Personaje.Crea<TenderoInteractuable>(ancla, FormaTendero).Interactuable;

    /// <summary>Villager <paramref name="numero"/> in its look.</summary>
    public static PobladorInteractuable PonPoblador(SceneObject ancla, int numero)
    {
        var (piel, cara) = AspectoDe(numero);
        var forma = new FormaPersonaje
        {
            Nombre = NombrePoblador,
            Rig = RigPoblador,
            Piel = piel,
            Idle = PobladorInteractuable.Idle,
            Cara = cara,
            Area = new Vector2(4f, 3.4f),
            CentroArea = new Vector2(0f, 0.8f),
            Senal = new Vector3(0f, 3.05f, 0f),
            Cuerpo = new Vector2(1f, 0.5f),
            CentroCuerpo = new Vector2(0f, 0.25f),
        };
        return Personaje.Crea<PobladorInteractuable>(ancla, forma).Interactuable;
    }
}

/// <summary>The market's people in the places the map keeps for them.</summary>
public static partial class PersonajesMapa
{
    static partial void PonPescaderia(SceneObject ancla) => PersonajesMercado.PonPescaderia(ancla);

    static partial void PonTendero(SceneObject ancla) => PersonajesMercado.PonTendero(ancla);

    static partial void PonPoblador(SceneObject ancla, int numero) => PersonajesMercado.PonPoblador(ancla, numero);
}
