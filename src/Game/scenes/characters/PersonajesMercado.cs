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

    public static PescaderiaInteractuable PonPescaderia(SceneObject ancla) =>
        Crea<PescaderiaInteractuable>(ancla, NombrePescadera, RigPescadera, null, PescaderiaInteractuable.Idle, CaraPescadera,
            new Vector2(4.4f, 3.4f), new Vector2(0f, 0.7f), new Vector3(0f, 3.3f, 0f));

    public static TenderoInteractuable PonTendero(SceneObject ancla) =>
        Crea<TenderoInteractuable>(ancla, NombreTendero, RigTendero, null, TenderoInteractuable.Idle, CaraTendero,
            new Vector2(4.4f, 3.4f), new Vector2(0f, 0.7f), new Vector3(0f, 3f, 0f));

    public static PobladorInteractuable PonPoblador(SceneObject ancla, int numero)
    {
        var (piel, cara) = AspectoDe(numero);
        return Crea<PobladorInteractuable>(ancla, NombrePoblador, RigPoblador, piel, PobladorInteractuable.Idle, cara,
            new Vector2(4f, 3.4f), new Vector2(0f, 0.8f), new Vector3(0f, 3.05f, 0f));
    }

    private static T Crea<T>(SceneObject ancla, string nombre, string rig, string? piel, string idle, string cara,
        Vector2 area, Vector2 centroArea, Vector3 senal)
        where T : Interactuable, new()
    {
        ArgumentNullException.ThrowIfNull(ancla);
        var objeto = ancla.CreateChild(nombre);
        objeto.Tag = PersonajesCasa.TagInteractuable;
        var esqueleto = objeto.AddComponent<SkeletonRenderer>();
        esqueleto.SetRig(rig, piel, idle, true);

        var trigger = objeto.AddComponent<Collider>();
        trigger.IsTrigger = true;
        trigger.Size = area;
        trigger.Offset = centroArea;
        var cuerpo = objeto.CreateChild("Cuerpo").AddComponent<Collider>();
        cuerpo.Size = new Vector2(1f, 0.5f);
        cuerpo.Offset = new Vector2(0f, 0.25f);

        var personaje = objeto.AddComponent<T>();
        personaje.cara = cara;
        var s = objeto.CreateChild(PersonajesCasa.NombreSenal);
        s.Transform.LocalPosition = senal;
        var pinta = s.AddComponent<SpriteRenderer>();
        pinta.Sprite = PersonajesCasa.SpriteSenal;
        pinta.Size = new Vector2(1f, 1.41f);
        pinta.Pivot = new Vector2(0.5f, 0f);
        pinta.SortingOrder = 10;
        s.SetActive(false);
        personaje.senal = s;
        return personaje;
    }
}

/// <summary>The market's people in the places the map keeps for them.</summary>
public static partial class PersonajesMapa
{
    static partial void PonPescaderia(SceneObject ancla) => PersonajesMercado.PonPescaderia(ancla);

    static partial void PonTendero(SceneObject ancla) => PersonajesMercado.PonTendero(ancla);

    static partial void PonPoblador(SceneObject ancla, int numero) => PersonajesMercado.PonPoblador(ancla, numero);
}
