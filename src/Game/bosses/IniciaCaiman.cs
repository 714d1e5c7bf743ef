using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// The caiman's starter: a band across the lake, tagged "IniciaCaiman", where the caiman speaks to the
/// child in the dialogue panel and the child answers. At the end the father's boat escapes west while the
/// child, now in the water with the machete, faces the caiman.
///
/// It talks only once the father has taken the child on the last trip (<c>papa2</c>). One intro, one
/// fight: walking into the band again while the intro runs, or after it, does not start it again.
/// Tapping the band does nothing (<see cref="Interactuable.actuaObjeto"/> keeps the empty base).
/// </summary>
public sealed class IniciaCaiman : Interactuable
{
    /// <summary>Where the father's boat stops fleeing (world x), still over water.</summary>
    public const float XHuidaPapa = 170f;

    private const float PasoHuida = 0.4f;

    public static readonly string[] LineasEsp =
    {
        "Han tomado peces de mi rio durante muchos años,",
        "esos peces son mi comida y ya quedan muy pocos,",
        "es hora de que me den algo a cambio.",
        "@nino@Deje ir a mi papá señor caimán,",
        "@nino@yo me entregare como ofrenda para que usted pueda comer.",
        "@nino@Seré tu presa pero no me iré sin luchar.",
    };

    public static readonly string[] LineasNah =
    {
        "Miak xihpan naw otikiminkikwin michimeh,",
        "un michimeh yewameh nokonewan wan aman xmas,",
        "oyekok mora ika nechmakaskeh itlah ...",
        "@nino@Ma nia iwan notatsin tlaka aketspalin,",
        "@nino@newa niahmanas wan ihkon wel tihkawas ",
        "@nino@Maske tinechkwas pero nikchiliwilis locha",
    };

    /// <summary>The dialogue lines.</summary>
    public List<string> Textos = new(LineasEsp);

    /// <summary>The caiman boss.</summary>
    public JefeCaiman? caiman;

    /// <summary>False until the dialogue has ended; the dialogue runs only while it is false.</summary>
    public bool peleando;

    /// <summary>The father's boat, found when the dialogue ends.</summary>
    public SceneObject? lanchaPapa;

    private static readonly Wait EsperaLinea = Wait.Seconds(0.1f);
    private static readonly Wait PasoLancha = Wait.Seconds(0.03f);

    private bool _hablando;

    /// <summary>Whether the intro is being shown (started, its last line not yet passed).</summary>
    public bool Hablando => _hablando;

    /// <summary>
    /// The child's contact (the controller calls it once the machete is bought): the HUD's pieces, this
    /// starter as the HUD's current interactable, and the intro, once the father has taken the child.
    /// </summary>
    public void setChamaquito(SceneObject chamaco)
    {
        ArgumentNullException.ThrowIfNull(chamaco);
        if (!Mapa1Secuencias.papa2)
        {
            return;
        }
        var hud = chamaco.GetComponent<InterfazGrafica>();
        joystick = hud?.Joystick;
        textoHablar = hud?.texto;
        textoBoton = hud?.botonTexto;
        caraHabla = hud?.caraHabla;
        chamaquito = chamaco;
        if (hud is not null)
        {
            hud.interactuable = this;
        }
        inicia();
    }

    /// <summary>The lines in the game's language, and the intro unless it runs or has run.</summary>
    public void inicia()
    {
        Textos = new List<string>(Mapa1Secuencias.EsNahuatl ? LineasNah : LineasEsp);
        if (peleando || _hablando)
        {
            return;
        }
        _hablando = true;
        StartRoutine(PonTexto());
    }

    private IEnumerator<Wait> PonTexto()
    {
        Log.Info("Comenzando esto");
        var controles = chamaquito?.GetComponent<controlesChamaquito>();
        if (textoHablar is not null && contador < Textos.Count)
        {
            textoHablar.SceneObject.Parent?.SetActive(true);
            textoHablar.Text = Textos[contador];
            cambiaCarita(Textos[contador]);
        }
        joystick?.SetActive(false);
        CentraPalanca();
        controles?.detenChamaquito(true);
        textoBoton?.SceneObject.SetActive(true);
        while (contador < Textos.Count)
        {
            yield return EsperaLinea;
        }
        Mapa1Secuencias.caiman1 = true;
        peleando = true;
        _hablando = false;
        terminaTexto();
        joystick?.SetActive(true);
        controles?.detenChamaquito(false);
    }

    /// <summary>The advance button: the next line.</summary>
    public override void avanzaTexto()
    {
        if (contador < byte.MaxValue)
        {
            contador++;
        }
        if (contador < Textos.Count && textoHablar is not null)
        {
            textoHablar.Text = Textos[contador];
            cambiaCarita(Textos[contador]);
        }
    }

    /// <summary>From talk to fight: the panel goes, the child is in the water, the father flees, the caiman starts.</summary>
    private void terminaTexto()
    {
        joystick?.SetActive(true);
        textoHablar?.SceneObject.Parent?.SetActive(false);
        textoBoton?.SceneObject.SetActive(false);
        var nino = chamaquito;
        var controles = nino?.GetComponent<controlesChamaquito>();
        if (controles is not null)
        {
            // A line still cast comes in first, so the swimming speed below is the one that stays.
            if (controles.LineaLanzada)
            {
                controles.atrapaPez();
            }
            controles.velocidad = controles.velocidadNormal;
        }
        if (caiman is not null)
        {
            caiman.chamaquito = nino;
        }
        controles?.detenChamaquito(true);

        lanchaPapa = nino?.Find(AnclasMapa.LanchaPapa);
        if (lanchaPapa is null)
        {
            Log.Info("No hay LanchaPapa bajo el chamaquito");
        }
        if (controles is not null)
        {
            controles.enLancha = false;
            // Out of the boat, swimming: behind the caiman or the reeds the child shows through again.
            controles.VeAtraves(true);
            controles.enAgua = true;
            controles.PonAguaBase();
            // Out of the boat there is no fishing: the fishing button goes.
            controles.cana?.SetActive(false);
        }
        StartRoutine(CorrePapa());
        caiman?.inicia();
        controles?.detenChamaquito(false);
    }

    /// <summary>The father's boat leaves the child and flees west to x 170, then is gone; the fight's music.</summary>
    private IEnumerator<Wait> CorrePapa()
    {
        var lancha = lanchaPapa;
        var controles = chamaquito?.GetComponent<controlesChamaquito>();
        if (lancha is not null)
        {
            lancha.SetParent(null, true);
            // A boat fleeing without the child is no longer on a trip: its hull must not meet a landing
            // on its way and put the child ashore, nor push the child about.
            // Nor can the child talk to the father while he flees: whoever is on board stops listening.
            var abordo = new List<Interactuable>();
            lancha.GetComponentsInChildren(abordo, includeInactive: true);
            foreach (var it in abordo)
            {
                it.Enabled = false;
                it.senal?.SetActive(false);
            }
            var cascos = new List<Collider>();
            lancha.GetComponentsInChildren(cascos, includeInactive: true);
            foreach (var c in cascos)
            {
                c.Enabled = false;
            }
        }
        controles?.cambiaCancion(1);
        while (lancha is not null && !lancha.IsDestroyed && lancha.Transform.Position.X > XHuidaPapa)
        {
            var p = lancha.Transform.Position;
            lancha.Transform.Position = new Vector3(p.X - PasoHuida, p.Y, p.Z);
            yield return PasoLancha;
        }
        lancha?.Destroy();
    }

    /// <summary>
    /// The joystick's handle back to the centre: the first child of the joystick's first child, when the
    /// HUD is built that way. Hiding the joystick already lets go of it; a different build is logged.
    /// </summary>
    private void CentraPalanca()
    {
        var j = joystick;
        if (j is null)
        {
            return;
        }
        var primero = j.ChildCount > 0 ? j.GetChild(0) : null;
        var perilla = primero is not null && primero.ChildCount > 0 ? primero.GetChild(0) : null;
        if (perilla is null)
        {
            Log.Info("El joystick no tiene perilla donde se esperaba");
            return;
        }
        perilla.Transform.LocalPosition = Vector3.Zero;
    }
}
