using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// Fades pictures with another picture's fill: each frame their alpha becomes the fill amount of
/// <see cref="fuente"/>. The knife screen's knife and shadow come and go with the darkness this way.
/// </summary>
internal sealed class SigueRelleno : Component
{
    public Image? fuente;

    public List<Graphic> graficos = new();

    protected override void OnEnable() => Sigue();

    protected override void Update() => Sigue();

    private void Sigue()
    {
        if (fuente is null)
        {
            return;
        }
        float a = fuente.FillAmount;
        foreach (var g in graficos)
        {
            g.Color = g.Color.WithAlpha(a);
        }
    }
}
