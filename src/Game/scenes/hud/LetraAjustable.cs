using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// A label whose letters follow the "large letters" setting: its own size, or a quarter bigger where the lines
/// still fit its box (where they do not, the drawing goes back to its own size, so no layout breaks).
/// </summary>
public sealed class LetraAjustable : Component
{
    /// <summary>How much bigger the large letters are.</summary>
    public const float Factor = 1.25f;

    public Label? label;

    /// <summary>The label's own size, taken when it is first shown.</summary>
    public float normal;

    protected override void OnEnable() => Aplica();

    /// <summary>Sets the label's size from the setting as it is now.</summary>
    public void Aplica()
    {
        var l = label;
        if (l is null)
        {
            return;
        }
        if (normal <= 0f)
        {
            normal = l.FontSize;
        }
        bool grande = AjustesJugador.LetrasGrandes(Runtime.Settings);
        l.FontSize = grande ? normal * Factor : normal;
        l.FallbackFontSize = grande ? normal : 0f;
    }

    /// <summary>Puts it on a label.</summary>
    public static LetraAjustable Pon(Label l)
    {
        ArgumentNullException.ThrowIfNull(l);
        var a = l.SceneObject.AddComponent<LetraAjustable>();
        a.label = l;
        a.normal = l.FontSize;
        a.Aplica();
        return a;
    }

    /// <summary>Every adjustable label under a root, shown or not, takes the setting now.</summary>
    public static void AplicaBajo(SceneObject raiz)
    {
        ArgumentNullException.ThrowIfNull(raiz);
        var todas = new List<LetraAjustable>();
        raiz.GetComponentsInChildren(todas, includeInactive: true);
        foreach (var a in todas)
        {
            a.Aplica();
        }
    }
}
