using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// Small makers for the screen pieces of the HUD and the menus: rect objects, pictures, labels and
/// buttons placed on the 1920 × 1080 reference canvas, in the game's look (cream panels, brown text).
/// </summary>
internal static class Piezas
{
    /// <summary>Cream of the panels.</summary>
    public static readonly Color Crema = Color.FromHex("#fbf3e4");

    /// <summary>Dark warm brown of outlines and of text on light panels.</summary>
    public static readonly Color Cafe = Color.FromHex("#3b2314");

    // Anchor points of a parent's rect (x right, y up).
    public static readonly Vector2 ArribaIzq = new(0f, 1f);
    public static readonly Vector2 Arriba = new(0.5f, 1f);
    public static readonly Vector2 ArribaDer = new(1f, 1f);
    public static readonly Vector2 Centro = new(0.5f, 0.5f);
    public static readonly Vector2 Izq = new(0f, 0.5f);
    public static readonly Vector2 Der = new(1f, 0.5f);
    public static readonly Vector2 AbajoIzq = new(0f, 0f);
    public static readonly Vector2 Abajo = new(0.5f, 0f);
    public static readonly Vector2 AbajoDer = new(1f, 0f);

    /// <summary>A child with a rect pinned to one anchor point of its parent (the pivot on that same point).</summary>
    public static SceneObject Objeto(SceneObject padre, string nombre, Vector2 ancla, Vector2 posicion, Vector2 tamano)
    {
        var o = padre.CreateChild(nombre);
        o.AddComponent<RectTransform>().Place(ancla, posicion, tamano);
        return o;
    }

    /// <summary>A child stretched over its parent's rect, with margins.</summary>
    public static SceneObject Estirado(SceneObject padre, string nombre, float izq = 0f, float abajo = 0f, float der = 0f, float arriba = 0f)
    {
        var o = padre.CreateChild(nombre);
        o.AddComponent<RectTransform>().Stretch(izq, abajo, der, arriba);
        return o;
    }

    public static RectTransform Rect(SceneObject o) =>
        o.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{o}' has no rect.");

    /// <summary>A picture on an object of its own.</summary>
    public static Image Imagen(SceneObject padre, string nombre, string sprite, Vector2 ancla, Vector2 posicion, Vector2 tamano, bool tomaToques = true)
    {
        var img = Objeto(padre, nombre, ancla, posicion, tamano).AddComponent<Image>();
        img.Sprite = sprite;
        img.RaycastTarget = tomaToques;
        return img;
    }

    /// <summary>A picture on an existing object.</summary>
    public static Image PonImagen(SceneObject o, string sprite, bool tomaToques = true)
    {
        var img = o.AddComponent<Image>();
        img.Sprite = sprite;
        img.RaycastTarget = tomaToques;
        return img;
    }

    /// <summary>Brown text in a rect of its own.</summary>
    public static Label Texto(SceneObject padre, string nombre, string texto, float tamanoLetra, TextAlignment alineacion,
        Vector2 ancla, Vector2 posicion, Vector2 tamano)
    {
        var label = Objeto(padre, nombre, ancla, posicion, tamano).AddComponent<Label>();
        Ajusta(label, texto, tamanoLetra, alineacion);
        return label;
    }

    /// <summary>Brown text stretched over its parent's rect, with margins.</summary>
    public static Label TextoEstirado(SceneObject padre, string nombre, string texto, float tamanoLetra, TextAlignment alineacion,
        float izq = 0f, float abajo = 0f, float der = 0f, float arriba = 0f)
    {
        var label = Estirado(padre, nombre, izq, abajo, der, arriba).AddComponent<Label>();
        Ajusta(label, texto, tamanoLetra, alineacion);
        return label;
    }

    /// <summary>A button showing a picture, clicked by a tap or by one of its keys.</summary>
    public static Button Boton(SceneObject padre, string nombre, string sprite, Vector2 ancla, Vector2 posicion, Vector2 tamano, params Key[] teclas)
    {
        var o = Objeto(padre, nombre, ancla, posicion, tamano);
        PonImagen(o, sprite).PreserveAspect = true;
        var b = o.AddComponent<Button>();
        b.SetShortcuts(teclas);
        return b;
    }

    private static void Ajusta(Label label, string texto, float tamanoLetra, TextAlignment alineacion)
    {
        label.Text = texto;
        label.FontSize = tamanoLetra;
        label.Alignment = alineacion;
        label.Color = Cafe;
    }
}
