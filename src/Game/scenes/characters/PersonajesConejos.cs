using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>What <see cref="PersonajesConejos.PonSenora"/> made.</summary>
public sealed class SenoraObjetos
{
    /// <summary>Her parent "SenoraPadre": her local x is measured from it.</summary>
    public required SceneObject Padre { get; init; }

    public required SenoraConejosInteractuable Senora { get; init; }

    /// <summary>Her gate across the passage (solid, drawn, with <see cref="paredConejos"/>).</summary>
    public required SceneObject Pared { get; init; }

    /// <summary>Her rabbits back home in the niche (<see cref="SenoraConejosInteractuable.conejo"/>).</summary>
    public required SceneObject ConejosEnCasa { get; init; }
}

/// <summary>
/// Builds the rabbit lady into the place the road keeps for her, and her runaway rabbits and the coyote
/// into the woods. The lady's parent stands at (-2, 5) in the passage south to the road, she at local
/// x -8 (in the passage) and at home at local x -13 (her niche to the west), her gate just behind her at
/// y 2. The rabbits' parent is the woods' clearing at (-4, 115); they run inside local x -24..11,
/// y -20..9 of it. The coyote waits hidden at the woods' far end until its starter, across the woods'
/// entrance, wakes it during the second search.
/// </summary>
public static class PersonajesConejos
{
    public const string NombreSenora = "SenoraConejos";
    public const string NombreConejosEnCasa = "ConejosEnCasa";
    public const string NombreConejo = "Conejo";
    public const string NombreCoyote = "JefeCoyote";
    public const string RigSenora = "senora";
    public const string RigConejo = "conejo";
    public const string RigCoyote = "coyote";
    public const string CaraSenora = "portraits/senora_conejos";
    public const string SpriteTranca = "props/tranca_conejos";

    /// <summary>Where she stands while she asks, in local x under her parent.</summary>
    public const float SenoraLocalX = -8f;

    /// <summary>The seven rabbits' starting places, local to their parent (inside their bounds).</summary>
    public static readonly Vector2[] LugaresConejos =
    {
        new(-18f, -10f), new(-10f, 4f), new(-2f, -14f), new(5f, 2f), new(-20f, 5f), new(8f, -9f), new(-6f, -4f),
    };

    /// <summary>The lady's rabbits at home, local to her parent (in the niche by her feet).</summary>
    private static readonly Vector2[] LugaresEnCasa = { new(-15.6f, -1.5f), new(-14.3f, -2.1f) };

    /// <summary>
    /// The lady under her parent (trigger area, sign, skeleton, portrait), her rabbits at home (hidden
    /// until they are handed over) and her gate: drawn, a solid if the anchor has none, with
    /// <see cref="paredConejos"/> last, and switched on so it decides for itself whether it stands.
    /// </summary>
    public static SenoraObjetos PonSenora(SceneObject padre, SceneObject pared)
    {
        ArgumentNullException.ThrowIfNull(padre);
        ArgumentNullException.ThrowIfNull(pared);

        var enCasa = padre.CreateChild(NombreConejosEnCasa);
        for (int i = 0; i < LugaresEnCasa.Length; i++)
        {
            var c = enCasa.CreateChild(NombreConejo + i);
            c.Transform.LocalPosition = new Vector3(LugaresEnCasa[i], 0f);
            c.Transform.LocalScale = new Vector3(i == 0 ? 1f : -1f, 1f, 1f);
            var jugador = c.AddComponent<SkeletonRenderer>().SetRig(RigConejo, null, ConejoCoyote.IdleAsustado, true);
            if (jugador is not null)
            {
                // Calm at home: the tremble played slowly reads as a gentle twitch of the nose.
                jugador.TimeScale = 0.35f;
            }
        }
        enCasa.SetActive(false);

        var objeto = padre.CreateChild(NombreSenora);
        objeto.Tag = controlesChamaquito.TagInteractuable;
        objeto.Transform.LocalPosition = new Vector3(SenoraLocalX, 0f, 0f);
        objeto.AddComponent<SkeletonRenderer>().SetRig(RigSenora, null, SenoraConejosInteractuable.Corriendo, true);
        // Across the whole passage, and reaching up it, so a child coming down meets her well before the gate.
        Area(objeto, new Vector2(4.4f, 4f), new Vector2(0f, 1.2f));
        var senora = objeto.AddComponent<SenoraConejosInteractuable>();
        senora.cara = CaraSenora;
        senora.senal = Senal(objeto, new Vector3(0f, 3.3f, 0f));
        senora.conejo = enCasa;

        if (pared.GetComponent<Collider>() is null)
        {
            pared.AddComponent<Collider>().Size = new Vector2(6f, 1f);
        }
        var tranca = pared.AddComponent<SpriteRenderer>();
        tranca.Sprite = SpriteTranca;
        tranca.Size = new Vector2(6f, 2f);
        tranca.Pivot = new Vector2(0.5f, 0f);
        tranca.Offset = new Vector2(0f, -0.5f);
        // Last on its object: it may switch the object off from inside the object's activation.
        pared.AddComponent<paredConejos>();
        senora.paredDesactiva = pared;
        pared.SetActive(true);

        return new SenoraObjetos { Padre = padre, Senora = senora, Pared = pared, ConejosEnCasa = enCasa };
    }

    /// <summary>
    /// The seven runaway rabbits under their parent (each a "coleccionable" trigger with its skeleton and
    /// its run), and the band across the woods' entrance that keeps them in step with the search.
    /// </summary>
    public static ChecaConejos PonConejos(SceneObject padre, SceneObject checa)
    {
        ArgumentNullException.ThrowIfNull(padre);
        ArgumentNullException.ThrowIfNull(checa);
        checa.Tag = controlesChamaquito.TagChecaConejos;
        var banda = checa.AddComponent<ChecaConejos>();
        for (int i = 0; i < LugaresConejos.Length; i++)
        {
            var c = padre.CreateChild(NombreConejo + i);
            c.Tag = controlesChamaquito.TagColeccionable;
            c.Transform.LocalPosition = new Vector3(LugaresConejos[i], 0f);
            var jugador = c.AddComponent<SkeletonRenderer>().SetRig(RigConejo, null, ConejoCoyote.IdleAsustado, false);
            Area(c, new Vector2(1f, 0.9f), new Vector2(0f, 0.4f));
            var corre = c.AddComponent<ConejoCoyote>();
            corre.skeleton = jugador;
            banda.conejos.Add(c);
        }
        return banda;
    }

    /// <summary>
    /// The coyote, hidden (inactive) at its place with its skeleton and its trigger area, and its starter
    /// across the woods' entrance (tag "IniciaArea") naming it.
    /// </summary>
    public static JefeCoyote PonCoyote(SceneObject coyote, SceneObject inicia)
    {
        ArgumentNullException.ThrowIfNull(coyote);
        ArgumentNullException.ThrowIfNull(inicia);
        var objeto = coyote.CreateChild(NombreCoyote);
        var jugador = objeto.AddComponent<SkeletonRenderer>().SetRig(RigCoyote, null, JefeCoyote.Corre, true);
        Area(objeto, new Vector2(2f, 1.2f), new Vector2(0f, 0.6f));
        var jefe = objeto.AddComponent<JefeCoyote>();
        jefe.skeletonPlayer = jugador;
        objeto.SetActive(false);

        inicia.Tag = controlesChamaquito.TagIniciaArea;
        inicia.AddComponent<IniciaArea>().objetoAIniciar = jefe;
        return jefe;
    }

    private static Collider Area(SceneObject objeto, Vector2 tamano, Vector2 centro)
    {
        var area = objeto.AddComponent<Collider>();
        area.IsTrigger = true;
        area.Size = tamano;
        area.Offset = centro;
        return area;
    }

    private static SceneObject Senal(SceneObject objeto, Vector3 donde)
    {
        var senal = objeto.CreateChild(PersonajesCasa.NombreSenal);
        senal.Transform.LocalPosition = donde;
        var pinta = senal.AddComponent<SpriteRenderer>();
        pinta.Sprite = PersonajesCasa.SpriteSenal;
        pinta.Size = new Vector2(1f, 1.41f);
        pinta.Pivot = new Vector2(0.5f, 0f);
        pinta.SortingOrder = 10;
        senal.SetActive(false);
        return senal;
    }
}
