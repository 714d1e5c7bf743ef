using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// Shows the boy's or the girl's portrait on a picture, by <see cref="Mapa1Secuencias.genero"/>, each time
/// its object is shown (the greeting panel, where the child picks what to say).
/// </summary>
public sealed class CaraDelChamaquito : Component
{
    public Image? imagen;

    public string cara = string.Empty;

    public string caraA = string.Empty;

    protected override void OnEnable()
    {
        if (imagen is not null)
        {
            imagen.Sprite = Mapa1Secuencias.genero ? cara : caraA;
        }
    }
}
