using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// The father, waiting in his boat at a landing. At the first meeting he sends the child for the fishing
/// rod and the maguey worms ("pa1"); once the child owns the rod and has met the tlacuache he takes the
/// child fishing ("pa4"): the child boards, the boat's tune plays, and the child steers while he rows.
/// On the far side he sends the child to buy a machete once five fish are caught, and after the machete
/// takes the child on the last trip home ("pa2").
///
/// Boarding makes his boat a child of the child's object; a landing (<see cref="BajaDeLancha"/>) takes it
/// back. While he is aboard with the child his own trigger area is off, so nothing in the boat can start a
/// dialogue or a second boarding, and a talk that reaches him anyway (a tap, a key) is ignored.
/// </summary>
public sealed class lanchaPapaInteractuable : Interactuable
{
    /// <summary>Where the child stands decides the far-side rows: world x at or above this line.</summary>
    public const float Division = 200f;

    /// <summary>Fish the child needs on the far side before he speaks of the machete.</summary>
    public const sbyte PecesParaMachete = 5;

    /// <summary>True while the boat is away from a landing; the landings set, clear and test it.</summary>
    public bool navegando;

    /// <summary>First meeting.</summary>
    public List<string> Textos = Lineas(
        "¿Dónde estabas chamaco flojo?",
        "tráeme unos GUSANOS DE MAGUEY para irnos a pescar",
        "y necesitarás tu CAÑA DE PESCAR",
        "está en nuestra CASA",
        Marcador + "Esta bien papá, voy por ella y regreso",
        "Está bien, aquí te espero, no tardes");

    /// <summary>Reminder: the rod and the worms.</summary>
    public List<string> Textos2 = Lineas(
        "Hola hijo, debes traer tu CAÑA DE PESCAR",
        "Recuerda que esta en nuestra CASA",
        "También necesitamos unos GUSANOS DE MAGUEY");

    /// <summary>Let us go fishing; boarding follows.</summary>
    public List<string> Textos3 = Lineas("Bien hecho hijo, vámonos a pescar");

    /// <summary>Go and buy a machete.</summary>
    public List<string> Textos4 = Lineas("Ahora ve al pueblo y compra un machete en la tienda");

    /// <summary>Let us go home to eat; boarding follows.</summary>
    public List<string> Textos5 = Lineas("Bien hecho, ahora vámonos a la casa a comer");

    /// <summary>Set by the scene; nothing reads it.</summary>
    public SceneObject? otraLancha;

    /// <summary>His trigger area, which the child's contact meets; off while he sails with the child.</summary>
    public Collider? areaHablar;

    private Action? _terminaTextoNormal;

    /// <summary>Whether his boat is carrying the child now (attached to the child's object).</summary>
    public bool Abordo => SceneObject.Parent?.GetComponent<controlesChamaquito>() is not null;

    protected override void Start()
    {
        base.Start();
        if (Mapa1Secuencias.EsNahuatl)
        {
            Textos = Lineas(
                "¿Kanon tikatka, itskwintlatski?",
                "Xkwahwika meokwilimeh para ma titlatlatlamakan",
                "Xkonkwi mokuhtlatlamake, umpa ka tochan",
                Marcador + "Esta bien papá, voy por ella y regreso",
                "Está bien, aqui te espero, no tardes");
            Textos2 = Lineas(
                "Panolti nokonew, kipia para tikwahkis mokuhtlatlamake",
                "xkelnamiki umpa ka tochan",
                "No tiknekin meokwilimeh");
            Textos3 = Lineas("Kwahli ken otikchiw, nokonew. Ma titlatlamakan!");
            Textos4 = Lineas("Amamxia altepetl wan xkonkowa se machitiipan in tlanamakahli");
            Textos5 = Lineas("Kwahli, aman tiawe tochan. Ma titlakwakan!");
        }
        skeleton = SceneObject.GetComponentInChildren<SkeletonRenderer>(includeInactive: true)?.Player;
    }

    /// <summary>
    /// His trigger area follows where the boat is: off while it carries the child (however it got there),
    /// on while it waits at a landing.
    /// </summary>
    protected override void Update()
    {
        var area = areaHablar;
        if (area is null)
        {
            return;
        }
        bool abordo = Abordo;
        if (area.Enabled == abordo)
        {
            area.Enabled = !abordo;
        }
    }

    /// <summary>The common near steps; then the child's controller gets his skeleton for the rowing.</summary>
    public override void cercano()
    {
        CercanoComun();
        DaEsqueleto();
    }

    public override void alejado() => AlejadoComun(_terminaTextoNormal ??= TerminaTextoNormal);

    /// <summary>Picks his dialogue from the flags, the rod, the fish and the side the child stands on.</summary>
    public override void actuaObjeto()
    {
        if (Abordo)
        {
            // Already sailing with the child: there is nothing to board.
            return;
        }
        DaEsqueleto();
        Log.Info(CodigoAvance.Verdad(Mapa1Secuencias.papa1) + " : " + CodigoAvance.Verdad(Mapa1Secuencias.papa2) + " : " +
                 CodigoAvance.Verdad(Mapa1Secuencias.papa3) + " : " + CodigoAvance.Verdad(Mapa1Secuencias.papa4) + " : " +
                 CodigoAvance.Verdad(Mapa1Secuencias.tendero2) + " : ");
        IniciaDialogo(Elige());
    }

    public override void avanzaTexto() => AvanzaLinea();

    /// <summary>The decision table.</summary>
    private IEnumerator<Wait> Elige()
    {
        if (!Mapa1Secuencias.papa1)
        {
            return PonTexto();
        }
        if (!Mapa1Secuencias.papa4)
        {
            bool listo = (Inventario?.canaPescar ?? false) && Mapa1Secuencias.tlacuache1;
            return listo ? PonTexto3() : PonTexto2();
        }
        float x = chamaquito?.Transform.Position.X ?? 0f;
        if (x < Division)
        {
            return PonTexto3();
        }
        if (Mapa1Secuencias.tendero2)
        {
            return PonTexto5();
        }
        return (Inventario?.peces ?? 0) >= PecesParaMachete ? PonTexto4() : PonTexto3();
    }

    /// <summary>First meeting: "pa1".</summary>
    private IEnumerator<Wait> PonTexto()
    {
        foreach (var w in MuestraDialogo(Textos))
        {
            yield return w;
        }
        TerminaTextoNormal();
        Cumple("pa1");
        MuestraJoystick();
    }

    /// <summary>Reminder of the rod and the worms.</summary>
    private IEnumerator<Wait> PonTexto2()
    {
        foreach (var w in MuestraDialogo(Textos2))
        {
            yield return w;
        }
        TerminaTextoNormal();
        MuestraJoystick();
    }

    /// <summary>Let us go fishing: boarding, "pa4", the boat's tune.</summary>
    private IEnumerator<Wait> PonTexto3()
    {
        foreach (var w in MuestraDialogo(Textos3))
        {
            yield return w;
        }
        TerminaTextoNormal();
        Aborda();
        Cumple("pa4");
        MuestraJoystick();
        Controles?.cambiaCancion(2);
    }

    /// <summary>Go and buy a machete.</summary>
    private IEnumerator<Wait> PonTexto4()
    {
        foreach (var w in MuestraDialogo(Textos4))
        {
            yield return w;
        }
        TerminaTextoNormal();
        MuestraJoystick();
    }

    /// <summary>The last trip: boarding and "pa2", the music left as it is.</summary>
    private IEnumerator<Wait> PonTexto5()
    {
        foreach (var w in MuestraDialogo(Textos5))
        {
            yield return w;
        }
        TerminaTextoNormal();
        Aborda();
        Cumple("pa2");
        MuestraJoystick();
    }

    private void TerminaTextoNormal() => CierraPanel();

    private controlesChamaquito? Controles => chamaquito?.GetComponent<controlesChamaquito>();

    private void DaEsqueleto()
    {
        var c = Controles;
        if (c is not null)
        {
            c.papaLancha = skeleton ?? SceneObject.GetComponentInChildren<SkeletonRenderer>(includeInactive: true)?.Player;
        }
    }

    /// <summary>
    /// Boarding: the boat becomes the child's, keeping its place; the child goes to it (the boat moving
    /// along), the fishing mode starts, and the boat settles at the child's origin, turned the way the
    /// child faces. His trigger area goes off while he sails.
    /// </summary>
    private void Aborda()
    {
        var nino = chamaquito;
        var c = Controles;
        if (nino is null || nino.IsDestroyed || c is null || Abordo)
        {
            return;
        }
        DaEsqueleto();
        SceneObject.SetParent(nino, keepWorldPosition: true);
        nino.Transform.Position = Transform.Position;
        nino.GetComponent<Body>()?.MarkTeleported();
        c.CambiaAPesca();
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = Vector3.One;
        if (areaHablar is not null)
        {
            areaHablar.Enabled = false;
        }
        // Aboard there is no one to talk to: no sign, no talk button.
        cerca = false;
        senal?.SetActive(false);
        Interfaz?.ButtonHabla?.SetActive(false);
    }

    /// <summary>
    /// Ashore: the boat leaves the child and becomes a root of the scene where it is, facing as it was;
    /// his trigger area is on again so the child can find him there. Called by a landing.
    /// </summary>
    public void Desembarca()
    {
        if (!Abordo)
        {
            return;
        }
        SceneObject.SetParent(null, keepWorldPosition: true);
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(s.X < 0f ? -1f : 1f, 1f, 1f);
        if (areaHablar is not null)
        {
            areaHablar.Enabled = true;
        }
    }
}
