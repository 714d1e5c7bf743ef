using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// The father in his boat. The map's root "LanchaPapa" already holds the hull picture ("Casco") and the
/// hull's solid ("PapaEnLancha"); this fills it: the father's rig seated aft of the middle, his trigger
/// area (tag "Interactuable") reaching the tip of either pier where the boat waits, the sign over his hat
/// and his portrait. The boat faces the lake at the near landing; the child, once aboard, sits at its
/// origin.
/// </summary>
public static partial class PersonajesMapa
{
    static partial void PonPapa(SceneObject lancha) => PersonajePapa.Pon(lancha);
}

/// <summary>What <see cref="PersonajePapa.Pon"/> made.</summary>
public static class PersonajePapa
{
    public const string Rig = "papa";
    public const string Cara = "portraits/papa";
    public const string NombreFigura = "Papa";

    /// <summary>Where he sits in the boat, from its origin (the rig faces left at scale 1: aft is to the right).</summary>
    public static readonly Vector3 Asiento = new(0.9f, 0f, 0f);

    /// <summary>His trigger area: wide enough to reach the tip of either pier from where the boat waits.</summary>
    public static readonly Vector2 AreaHablar = new(14f, 4.4f);

    public static lanchaPapaInteractuable Pon(SceneObject lancha)
    {
        ArgumentNullException.ThrowIfNull(lancha);
        lancha.Tag = Etiquetas.Interactuable;
        // Bow to the east, toward the open water.
        lancha.Transform.LocalScale = new Vector3(-1f, 1f, 1f);

        // The picture's bow points right; the father rows facing the bow and faces left at scale 1.
        var casco = lancha.Find("Casco")?.GetComponent<SpriteRenderer>();
        if (casco is not null)
        {
            casco.FlipX = true;
        }

        var figura = lancha.CreateChild(NombreFigura);
        figura.Transform.LocalPosition = Asiento;
        var esqueleto = figura.AddComponent<SkeletonRenderer>();
        esqueleto.SetRig(Rig, null, controlesChamaquito.PapaIdle, true);

        var area = Pieza.Area(lancha, AreaHablar, new Vector2(0f, 0.6f));

        var papa = lancha.AddComponent<lanchaPapaInteractuable>();
        papa.cara = Cara;
        papa.areaHablar = area;
        papa.senal = Personaje.Senal(lancha, Asiento + new Vector3(0f, 2.3f, 0f));
        return papa;
    }
}
