using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// Until the child has talked to the mother, the view leans toward her while she is near, so a new game
/// opens with her standing in the open, between the child and the hearts, not hidden under them in the
/// screen's corner. The closer the child comes, the less the view leans; far away, or once she has been
/// talked to, the view follows the child alone again (gliding there, as it always follows). On the first
/// frame the view starts already leaning. It changes nothing in the game.
/// </summary>
public sealed class EncuadreMama : Component
{
    /// <summary>How much of the way from the child to the mother the view leans.</summary>
    public const float Parte = 0.35f;

    /// <summary>Within this distance (world units) the view leans in full; from there it eases off...</summary>
    public const float Cerca = 11f;

    /// <summary>...to none at this distance.</summary>
    public const float Lejos = 17f;

    private bool _primero = true;

    /// <summary>How far from the child the view should look now, for where the child stands.</summary>
    public static Vector2 Inclinacion(Vector2 nino, bool yaHablaron)
    {
        if (yaHablaron)
        {
            return Vector2.Zero;
        }
        var hacia = AnclasMapa.MamaEn - nino;
        float peso = Math.Clamp((Lejos - hacia.Length()) / (Lejos - Cerca), 0f, 1f);
        return hacia * (Parte * peso);
    }

    protected override void Update()
    {
        var cam = Runtime.Camera;
        if (cam is null || !ReferenceEquals(cam.Target, SceneObject))
        {
            return;
        }
        var p = Transform.Position;
        cam.Lead = Inclinacion(new Vector2(p.X, p.Y), Mapa1Secuencias.mama1);
        if (_primero)
        {
            _primero = false;
            cam.SnapToTarget();
        }
    }
}
