using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// The lake breathing: the water's sheen (a tiled picture whose width can change) widens by 0.02 every
/// 0.05 s to just over 38 and narrows again to just under 35.5, about 6.3 s each way, so its ripples
/// drift; the two shore foams slide with it, fade to about 83 % while the water narrows and come back
/// opaque, taking new pictures at each turn.
/// </summary>
public sealed class marEfecto : Component
{
    public const float AnchoMaximo = 38f;
    public const float AnchoMinimo = 35.5f;

    /// <summary>The water's sheen on this object.</summary>
    public SpriteRenderer? sprite;

    /// <summary>The width change per step: +0.02 while the water grows, -0.02 while it shrinks.</summary>
    public float expansion = 0.02f;

    /// <summary>The two shore foams; set by the scene.</summary>
    public List<SpriteRenderer> orillas = new();

    /// <summary>The shore pictures to choose from; set by the scene.</summary>
    public List<string> aguaSprite = new();

    private static readonly Wait Paso = Wait.Seconds(0.05f);

    protected override void Start()
    {
        sprite = GetComponent<SpriteRenderer>();
        StartRoutine(efecto());
    }

    private IEnumerator<Wait> efecto()
    {
        float alfa = 1f;
        while (true)
        {
            var agua = sprite;
            if (agua is null)
            {
                yield break;
            }
            float ancho = agua.Size.X;
            if (ancho > AnchoMaximo)
            {
                expansion = -0.02f;
                alfa = 1f;
            }
            else if (ancho < AnchoMinimo)
            {
                expansion = 0.02f;
                for (int i = 0; i < 2 && i < orillas.Count; i++)
                {
                    if (aguaSprite.Count > 0)
                    {
                        orillas[i].Sprite = aguaSprite[Rng.Range(0, aguaSprite.Count)];
                    }
                }
            }
            alfa += expansion / 15f;
            for (int i = 0; i < 2 && i < orillas.Count; i++)
            {
                var o = orillas[i];
                var p = o.Transform.LocalPosition;
                o.Transform.LocalPosition = new Vector3(p.X + expansion * 0.25f, p.Y, p.Z);
                o.Color = new Color(1f, 1f, 1f, Math.Clamp(alfa, 0f, 1f));
            }
            agua.Size = new Vector2(ancho + expansion, agua.Size.Y);
            yield return Paso;
        }
    }
}
