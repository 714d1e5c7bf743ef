using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>What <see cref="PantallaFin.Build"/> made.</summary>
public sealed class PantallaFinObjetos
{
    /// <summary>The ending's root, inactive during play, with <see cref="pantallaFinal"/> on it.</summary>
    public required SceneObject Raiz { get; init; }

    public required pantallaFinal Final { get; init; }

    public required TelonFinal Telon { get; init; }

    /// <summary>The child's figure that cheers in front of the backdrop and slides away.</summary>
    public required SceneObject Figura { get; init; }

    public required List<Label> Creditos { get; init; }

    /// <summary>The continue button (under <c>activa</c>), the final panel and the button back to the menu (under <c>activa2</c>).</summary>
    public required Button Seguir { get; init; }

    public required SceneObject PanelFin { get; init; }

    public required Button Menu { get; init; }
}

/// <summary>
/// The ending's screen. In the world, kept at the centre of the view: the backdrop (the sunset over the
/// river) that comes down over the play view, and before it the child's figure, big, at the bottom left.
/// On a canvas over everything: the credits down the right side, the continue button, the final panel and
/// the button back to the menu. The credits' texts are in the table of screen texts.
/// </summary>
public static class PantallaFin
{
    public const string NombreRaiz = "PantallaFinal";

    /// <summary>The world layer of the backdrop and the figure: over everything of the map.</summary>
    public const int Capa = 100;

    /// <summary>Over the HUD (10) and the knife screen (20).</summary>
    public const int OrdenCanvas = 30;

    /// <summary>The credits' keys in the table of screen texts, in the order they come up.</summary>
    public static readonly string[] ClavesCreditos =
    {
        "fin.credito.titulo", "fin.credito.historia", "fin.credito.dibujos", "fin.credito.musica",
        "fin.credito.bibliotecas", "fin.credito.gracias",
    };

    /// <summary>The backdrop's fill after which each credit comes up.</summary>
    public static readonly float[] Umbrales = { 0.1f, 0.25f, 0.4f, 0.55f, 0.7f, 0.85f };

    public static readonly Key[] TeclasSeguir = { Key.Enter, Key.Space };
    public static readonly Key[] TeclasMenu = { Key.Enter, Key.Space, Key.Escape };

    /// <summary>The figure's parent: low at the left, three times the child's size, so a slide to -3.6 leaves the view.</summary>
    private static readonly Vector3 LugarFigura = new(-11f, -8.6f, 0f);
    private const float EscalaFigura = 3f;

    // The credits' column: a title's row fits a line of its big letters (84 px, a line of 105), a credit's
    // row two lines of 44 px (two of 55); the whole column, from 34 px under the top, ends at 734 px,
    // clear of the continue button's top (770 px) by more than a finger's width of air.
    private const float AlturaCreditos = 34f;
    private const float AltoTitulo = 106f;
    private const float AltoCredito = 112f;
    private const float EntreCreditos = 8f;
    private static readonly float AltoCreditos = 2f * AltoTitulo + (ClavesCreditos.Length - 2) * AltoCredito + (ClavesCreditos.Length - 1) * EntreCreditos;

    /// <param name="scene">The map scene being built.</param>
    /// <param name="desactiva">What the ending hides (the HUD, the knife screen).</param>
    /// <param name="alMenu">The menu button's action.</param>
    public static PantallaFinObjetos Build(Scene scene, IEnumerable<SceneObject> desactiva, Action alMenu)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(desactiva);
        ArgumentNullException.ThrowIfNull(alMenu);

        var raiz = scene.CreateObject(NombreRaiz);
        raiz.AddComponent<SigueCamara>();
        var final = raiz.AddComponent<pantallaFinal>();
        final.desactiva.AddRange(desactiva);

        var cam = scene.FindComponent<Camera2D>(includeInactive: true);
        float alto = (cam?.ViewHeight ?? 20f) + 1.5f;
        float ancho = alto * Canvas.ReferenceWidth / Canvas.ReferenceHeight + 1.5f;
        var telonObjeto = raiz.CreateChild("Telon");
        var sprite = telonObjeto.AddComponent<SpriteRenderer>();
        sprite.Sprite = "fx/creditos";
        sprite.Size = new Vector2(ancho, alto);
        sprite.Pivot = new Vector2(0.5f, 0f);
        sprite.SortingLayer = Capa;
        sprite.SortingOrder = 10;
        var telon = telonObjeto.AddComponent<TelonFinal>();
        telon.sprite = sprite;
        telon.Alto = alto;
        telon.FillAmount = 0f;

        var escenario = raiz.CreateChild("Escenario");
        escenario.Transform.LocalPosition = LugarFigura;
        escenario.Transform.LocalScale = new Vector3(EscalaFigura, EscalaFigura, 1f);
        var figura = escenario.CreateChild("Figura");
        // Facing right, towards the credits.
        figura.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        var esqueleto = figura.AddComponent<SkeletonRenderer>();
        esqueleto.SetRig(ChildBuilder.NombreRig, controlesChamaquito.PielHombre, GiraCuchillo.AnimacionFinal, true);
        esqueleto.SortingLayer = Capa;
        var sombra = figura.CreateChild("Sombra").AddComponent<SpriteRenderer>();
        sombra.Sprite = "fx/sombra";
        sombra.Size = new Vector2(1.4f, 0.45f);
        sombra.SortingLayer = Capa;
        sombra.SortingOrder = 15;

        // The screen's words and buttons.
        var lienzo = raiz.CreateChild("Lienzo");
        lienzo.AddComponent<Canvas>().SortOrder = OrdenCanvas;
        lienzo.AddComponent<KeyNavigation>();

        // The credits down the right side, ending well above the continue button that comes under them.
        var lista = Piezas.Objeto(lienzo, "Creditos", Piezas.ArribaDer, new Vector2(-60f, -AlturaCreditos), new Vector2(980f, AltoCreditos));
        var creditos = new List<Label>(ClavesCreditos.Length);
        float y = 0f;
        for (int i = 0; i < ClavesCreditos.Length; i++)
        {
            bool titulo = i == 0 || i == ClavesCreditos.Length - 1;
            float alto_ = titulo ? AltoTitulo : AltoCredito;
            var label = Piezas.Texto(lista, "Credito" + i, TextosUi.Get(ClavesCreditos[i]), titulo ? 84f : 44f, TextAlignment.Center,
                Piezas.Arriba, new Vector2(0f, -y), new Vector2(980f, alto_));
            label.Color = Piezas.Crema;
            label.OutlineColor = Piezas.Cafe;
            label.OutlineWidth = titulo ? 6f : 4f;
            label.ShrinkToFit = true;
            label.SceneObject.SetActive(false);
            creditos.Add(label);
            final.creditos.Add(label.SceneObject);
            y += alto_ + EntreCreditos;
        }
        final.creditoActivacion.AddRange(Umbrales);
        pantallaFinal.Verifica(final.creditos, final.creditoActivacion);

        var activa = Piezas.Objeto(lienzo, "Seguir", Piezas.AbajoDer, new Vector2(-60f, 50f), new Vector2(330f, 260f));
        var seguir = Piezas.Boton(activa, "Boton", "ui/boton_avanzar", Piezas.Arriba, Vector2.Zero, new Vector2(200f, 200f), TeclasSeguir);
        seguir.AddListener(final.mueveFin);
        Etiqueta(activa, TextosUi.Get("fin.seguir"));
        activa.SetActive(false);

        // Raised so the button back to the menu, under it, stands clear of its edge.
        var panel = Piezas.Objeto(lienzo, "PanelFin", Piezas.Centro, new Vector2(0f, 110f), new Vector2(1240f, 600f));
        Piezas.PonImagen(panel, "ui/panel_grande");
        Piezas.Texto(panel, "Titulo", TextosUi.Get("fin.fin"), 150f, TextAlignment.Center, Piezas.Arriba, new Vector2(0f, -50f), new Vector2(1000f, 190f));
        var linea = Piezas.Texto(panel, "Linea", TextosUi.Get("fin.salvaste"), 50f, TextAlignment.Center, Piezas.Arriba, new Vector2(0f, -250f), new Vector2(1060f, 150f));
        linea.Wrap = true;
        Piezas.Imagen(panel, "Caiman", "portraits/caiman", Piezas.AbajoIzq, new Vector2(60f, 40f), new Vector2(170f, 170f), tomaToques: false).PreserveAspect = true;
        var cara = Piezas.Imagen(panel, "Cara", HudBuilder.CaraNino, Piezas.AbajoDer, new Vector2(-60f, 40f), new Vector2(170f, 170f), tomaToques: false);
        cara.PreserveAspect = true;
        var caraDelNino = panel.AddComponent<CaraDelChamaquito>();
        caraDelNino.imagen = cara;
        caraDelNino.cara = HudBuilder.CaraNino;
        caraDelNino.caraA = HudBuilder.CaraNina;
        panel.SetActive(false);

        var activa2 = Piezas.Objeto(lienzo, "Volver", Piezas.Abajo, new Vector2(0f, 40f), new Vector2(330f, 260f));
        var menu = Piezas.Boton(activa2, "Boton", "ui/boton_casa", Piezas.Arriba, Vector2.Zero, new Vector2(200f, 200f), TeclasMenu);
        menu.AddListener(alMenu);
        Etiqueta(activa2, TextosUi.Get("fin.menu"));
        activa2.SetActive(false);

        final.activa = activa;
        final.activa2 = activa2;
        final.image = telon;
        final.chamaquitoSkel = esqueleto;
        final.chamaquito = figura;
        final.panelFin = panel;

        raiz.SetActive(false);
        return new PantallaFinObjetos
        {
            Raiz = raiz,
            Final = final,
            Telon = telon,
            Figura = figura,
            Creditos = creditos,
            Seguir = seguir,
            PanelFin = panel,
            Menu = menu,
        };
    }

    private static void Etiqueta(SceneObject padre, string texto)
    {
        var l = Piezas.Texto(padre, "Texto", texto, 46f, TextAlignment.Center, Piezas.Abajo, Vector2.Zero, new Vector2(330f, 60f));
        l.Color = Piezas.Crema;
        l.OutlineColor = Piezas.Cafe;
        l.OutlineWidth = 4f;
    }
}
