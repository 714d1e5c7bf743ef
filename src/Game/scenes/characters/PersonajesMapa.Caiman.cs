using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

public static partial class PersonajesMapa
{
    static partial void PonCaiman(SceneObject iniciaCaiman, SceneObject caiman) => CaimanDelLago.Pon(iniciaCaiman, caiman);
}

/// <summary>What <see cref="CaimanDelLago.Pon"/> made.</summary>
public sealed class CaimanObjetos
{
    public required IniciaCaiman Inicia { get; init; }

    public required JefeCaiman Jefe { get; init; }

    public required SkeletonRenderer Esqueleto { get; init; }
}

/// <summary>
/// The last trip's encounter in the lake's extras: the caiman's starter band across the lake (it talks)
/// and the caiman itself, hidden in the water beside it, with the arena's walls it fights inside. The
/// fight's pace is set here: how big the caiman is, how long it stays under water, how long it chases.
/// </summary>
public static class CaimanDelLago
{
    public const string Rig = "caiman";
    public const string Cara = "portraits/caiman";

    /// <summary>The water inside the arena's walls (x 172..228, y 18..62), less a margin for the caiman's body.</summary>
    public static readonly Vector2 AguaMin = new(175.5f, 20f);
    public static readonly Vector2 AguaMax = new(224.5f, 60f);

    /// <summary>
    /// The caiman's body for hits and contacts, about its middle on the water line: a little larger than
    /// the figure, so a caiman close enough to bite is close enough to reach with the machete.
    /// </summary>
    public static readonly Vector2 Cuerpo = new(5.4f, 4.6f);
    public static readonly Vector2 CentroCuerpo = new(-0.2f, 0.5f);

    /// <summary>Placed values of the fight, tuned so a careful child wins in one to three minutes.</summary>
    public const float Tamano = 1f;
    public const float BajoElAgua = 1.4f;
    public const float Cansancio = 3f;

    public static CaimanObjetos Pon(SceneObject inicia, SceneObject caiman)
    {
        ArgumentNullException.ThrowIfNull(inicia);
        ArgumentNullException.ThrowIfNull(caiman);

        var esqueleto = caiman.AddComponent<SkeletonRenderer>();
        var sp = esqueleto.SetRig(Rig, null, JefeCaiman.AnimIdle, true);
        // Hidden in the water until the child meets its starter.
        esqueleto.Enabled = false;
        var cuerpo = caiman.AddComponent<Collider>();
        cuerpo.IsTrigger = true;
        cuerpo.Size = Cuerpo;
        cuerpo.Offset = CentroCuerpo;

        var jefe = caiman.AddComponent<JefeCaiman>();
        jefe.skeletonPlayer = sp;
        jefe.paredesCaiman = inicia.Parent?.Find(AnclasMapa.ParedesArena);
        jefe.Tamano = Tamano;
        jefe.BajoElAgua = BajoElAgua;
        jefe.Cansancio = Cansancio;
        jefe.AguaMin = AguaMin;
        jefe.AguaMax = AguaMax;
        caiman.Transform.LocalScale = new Vector3(Tamano, Tamano, Tamano);

        inicia.Tag = Etiquetas.IniciaCaiman;
        var habla = inicia.AddComponent<IniciaCaiman>();
        habla.caiman = jefe;
        habla.cara = Cara;

        return new CaimanObjetos { Inicia = habla, Jefe = jefe, Esqueleto = esqueleto };
    }
}
