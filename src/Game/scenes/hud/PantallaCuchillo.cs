using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>What <see cref="PantallaCuchillo.Build"/> made.</summary>
public sealed class PantallaCuchilloObjetos
{
    /// <summary>The screen's root (its canvas); the knife minigame closes it at the end.</summary>
    public required SceneObject Raiz { get; init; }

    /// <summary>The screen object <c>cortinaCaiman</c> with the minigame on it; inactive until the caiman swallows the child.</summary>
    public required SceneObject Cortina { get; init; }

    public required GiraCuchillo Cuchillo { get; init; }

    /// <summary>The stab button (the minigame's <c>machete</c>), hidden until the darkness has closed in.</summary>
    public required Button Apunalar { get; init; }
}

/// <summary>
/// The knife screen, full-screen over the HUD: the caiman's red inside comes down over the play view (the
/// darkness, filled from the top), with a shadowed rim; the knife stands at the bottom centre and turns
/// about its handle; the eight wound marks sit where the knife's tip ends each of its eight swings; the
/// stab button is bottom right (also Space, Enter and Q, the machete's key).
/// </summary>
public static class PantallaCuchillo
{
    public const string NombreRaiz = "PantallaCuchillo";
    public const string NombreCortina = "CortinaCaiman";

    /// <summary>Over the HUD (10), under the ending's screen.</summary>
    public const int OrdenCanvas = 20;

    public static readonly Key[] TeclasApunalar = { Key.Space, Key.Enter, Key.Q };

    /// <summary>The eight wound marks' drawings, by index in the minigame's list.</summary>
    public static readonly string[] Heridas =
    {
        "fx/herida1", "fx/herida2", "fx/herida3", "fx/herida4", "fx/herida5", "fx/herida6", "fx/herida7", "fx/herida8",
    };

    /// <summary>The knife's handle end, from the bottom centre of the screen, and the reach of its tip marks.</summary>
    private static readonly Vector2 Mango = new(0f, 330f);
    private const float Alcance = 500f;

    public static PantallaCuchilloObjetos Build(Scene scene, controlesChamaquito controles)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(controles);

        var raiz = scene.CreateObject(NombreRaiz);
        raiz.AddComponent<Canvas>().SortOrder = OrdenCanvas;

        var cortina = Piezas.Estirado(raiz, NombreCortina);
        var gira = cortina.AddComponent<GiraCuchillo>();

        // The caiman's inside, filled from the top like closing jaws; it takes every tap meanwhile.
        var interior = Piezas.PonImagen(Piezas.Estirado(cortina, "Interior"), "fx/interior_caiman");
        interior.FillMethod = FillMethod.Vertical;
        interior.FillOrigin = FillOrigin.Top;
        interior.FillAmount = 0f;

        var heridas = Piezas.Estirado(cortina, "Heridas");
        for (int i = 0; i < GiraCuchillo.Punaladas; i++)
        {
            // Mark i is shown by stab 8 − i, at the angle where that swing ends.
            int stab = GiraCuchillo.Punaladas - i;
            float z = 0.4f + 0.07f * (stab - 1);
            float grados = 2f * MathF.Asin(z) * 180f / MathF.PI * (stab % 2 == 1 ? 1f : -1f);
            float rad = grados * MathF.PI / 180f;
            float r = Alcance - 20f * (i % 3);
            var punto = Mango + new Vector2(-MathF.Sin(rad) * r, MathF.Cos(rad) * r);
            var herida = Piezas.Imagen(heridas, "Herida" + i, Heridas[i], Piezas.Abajo, punto - new Vector2(0f, 150f),
                new Vector2(300f, 300f), tomaToques: false);
            herida.PreserveAspect = true;
            herida.SceneObject.Transform.LocalScale = Vector3.One;
            herida.SceneObject.SetActive(false);
            gira.danoPanza.Add(herida);
        }

        var sombra = Piezas.PonImagen(Piezas.Estirado(cortina, "Sombra"), "fx/oscuridad", tomaToques: false);

        var cuchillo = Piezas.Imagen(cortina, "Cuchillo", "fx/cuchillo", Piezas.Abajo, Mango, new Vector2(150f, 600f), tomaToques: false);
        cuchillo.PreserveAspect = true;

        var boton = Piezas.Boton(cortina, "Apunalar", "ui/boton_cuchillo", Piezas.AbajoDer, new Vector2(-60f, 60f), new Vector2(300f, 300f), TeclasApunalar);
        boton.AddListener(gira.atacaPanza);
        // The arrows or a pad's stick show the focus on the stab button; Enter or A stab.
        cortina.AddComponent<KeyNavigation>().StartAt = boton;
        boton.SceneObject.SetActive(false);

        var sigue = cortina.AddComponent<SigueRelleno>();
        sigue.fuente = interior;
        sigue.graficos.Add(sombra);
        sigue.graficos.Add(cuchillo);

        gira.cuchillo = Piezas.Rect(cuchillo.SceneObject);
        gira.image = interior;
        gira.machete = boton.SceneObject;
        gira.chamaquito = controles;

        cortina.SetActive(false);
        return new PantallaCuchilloObjetos { Raiz = raiz, Cortina = cortina, Cuchillo = gira, Apunalar = boton };
    }
}
