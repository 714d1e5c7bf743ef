using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// Lines up the children of its object in sibling order, from the top-left corner of its rect: left to
/// right, or top to bottom with <see cref="Vertical"/>, each at its own size, <see cref="Espacio"/> apart.
/// With <see cref="SaltaOcultos"/> a hidden child leaves no gap (the counters close up when one hides).
/// Runs when its object is shown and after every frame's updates, touching a child only when its place
/// changed; it allocates nothing.
/// </summary>
public sealed class ApilaHijos : Component
{
    private static readonly Vector2 Esquina = new(0f, 1f);

    public bool Vertical;

    public float Espacio = 16f;

    public bool SaltaOcultos = true;

    /// <summary>Places every child now.</summary>
    public void Acomoda()
    {
        float recorrido = 0f;
        var hijos = SceneObject.Children;
        for (int i = 0; i < hijos.Count; i++)
        {
            var hijo = hijos[i];
            if (SaltaOcultos && !hijo.ActiveSelf)
            {
                continue;
            }
            var r = hijo.GetComponent<RectTransform>();
            if (r is null)
            {
                continue;
            }
            if (r.AnchorMin != Esquina || r.AnchorMax != Esquina)
            {
                r.AnchorMin = Esquina;
                r.AnchorMax = Esquina;
            }
            if (r.Pivot != Esquina)
            {
                r.Pivot = Esquina;
            }
            var lugar = Vertical ? new Vector2(0f, -recorrido) : new Vector2(recorrido, 0f);
            if (r.AnchoredPosition != lugar)
            {
                r.AnchoredPosition = lugar;
            }
            recorrido += (Vertical ? r.SizeDelta.Y : r.SizeDelta.X) + Espacio;
        }
    }

    protected override void OnEnable() => Acomoda();

    protected override void LateUpdate() => Acomoda();
}
