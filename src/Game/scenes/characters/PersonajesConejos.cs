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

    public const string NombreDibujo = "Dibujo";

    /// <summary>How much larger than the rig the runaway rabbits are drawn.</summary>
    public const float EscalaConejo = 1.3f;

    /// <summary>The coyote's largest step per axis in the woods.</summary>
    public const float VelocidadCoyote = 0.22f;

    /// <summary>Where she stands while she asks, in local x under her parent.</summary>
    public const float SenoraLocalX = -8f;

    /// <summary>The seven rabbits' starting places, local to their parent (inside their bounds).</summary>
    public static readonly Vector2[] LugaresConejos =
    {
        new(-18f, -10f), new(-10f, 4f), new(-2f, -14f), new(5f, 2f), new(-20f, 5f), new(8f, -9f), new(-6f, -4f),
    };

    /// <summary>The lady's rabbits at home, local to her parent (in the niche by her feet).</summary>
    private static readonly Vector2[] LugaresEnCasa = { new(-16.4f, -0.5f), new(-14.1f, -0.9f) };

    /// <summary>How the lady is made: worried and running about until a search is done, in the passage.</summary>
    public static readonly FormaPersonaje Forma = new()
    {
        Nombre = NombreSenora,
        Rig = RigSenora,
        Idle = SenoraConejosInteractuable.Corriendo,
        Cara = CaraSenora,
        Lugar = new Vector3(SenoraLocalX, 0f, 0f),
        // Across the whole passage, and reaching up it, so a child coming down meets her a step above her head.
        Area = new Vector2(4.4f, 5f),
        CentroArea = new Vector2(0f, 2f),
        // Beside her head: a child coming down the passage stands just above her.
        Senal = new Vector3(1.2f, 2.1f, 0f),
    };

    /// <summary>
    /// The lady under her parent, her rabbits at home (hidden until they are handed over) and her gate:
    /// drawn, armed with <see cref="paredConejos"/>, and switched on so it decides for itself whether it stands.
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
            c.Transform.LocalScale = new Vector3(i == 0 ? EscalaConejo : -EscalaConejo, EscalaConejo, 1f);
            var jugador = c.AddComponent<SkeletonRenderer>().SetRig(RigConejo, null, ConejoCoyote.IdleAsustado, true);
            if (jugador is not null)
            {
                // Calm at home: the tremble played slowly reads as a gentle twitch of the nose.
                jugador.TimeScale = 0.35f;
            }
        }
        enCasa.SetActive(false);

        // The gate's drawing goes on before its rule, which must come last on the gate.
        Pieza.PonDibujo(pared, SpriteTranca, Pieza.PieAbajo).Offset = new Vector2(0f, -0.5f);
        var hecho = Personaje.Crea<SenoraConejosInteractuable, paredConejos>(padre, Forma, pared);
        hecho.Interactuable.conejo = enCasa;
        return new SenoraObjetos { Padre = padre, Senora = hecho.Interactuable, Pared = pared, ConejosEnCasa = enCasa };
    }

    /// <summary>
    /// The seven runaway rabbits under their parent (each a "coleccionable" trigger with its skeleton and
    /// its run), and the band across the woods' entrance that keeps them in step with the search.
    /// </summary>
    public static ChecaConejos PonConejos(SceneObject padre, SceneObject checa)
    {
        ArgumentNullException.ThrowIfNull(padre);
        ArgumentNullException.ThrowIfNull(checa);
        checa.Tag = Etiquetas.ChecaConejos;
        var banda = checa.AddComponent<ChecaConejos>();
        for (int i = 0; i < LugaresConejos.Length; i++)
        {
            var c = padre.CreateChild(NombreConejo + i);
            c.Tag = Etiquetas.Coleccionable;
            c.Transform.LocalPosition = new Vector3(LugaresConejos[i], 0f);
            // Drawn a little larger than life on a child object, so the run's turning (the rabbit's own
            // scale) still flips it and a child spots it easily among the flowers.
            var dibujo = c.CreateChild(NombreDibujo);
            dibujo.Transform.LocalScale = new Vector3(EscalaConejo, EscalaConejo, 1f);
            var jugador = dibujo.AddComponent<SkeletonRenderer>().SetRig(RigConejo, null, ConejoCoyote.IdleAsustado, false);
            Pieza.Area(c, new Vector2(1.3f, 1.1f), new Vector2(0f, 0.5f));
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
        Pieza.Area(objeto, new Vector2(2f, 1.2f), new Vector2(0f, 0.6f));
        var jefe = objeto.AddComponent<JefeCoyote>();
        jefe.skeletonPlayer = jugador;
        // A little slower than the child walks, far off (about 3.3 units per second on each axis): a child
        // who keeps going gets away, one who dawdles among the rabbits is caught.
        jefe.max = VelocidadCoyote;
        objeto.SetActive(false);

        inicia.Tag = Etiquetas.IniciaArea;
        inicia.AddComponent<IniciaArea>().objetoAIniciar = jefe;
        return jefe;
    }
}
