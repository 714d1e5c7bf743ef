using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>How a character is made: its rig and idle, portrait, trigger area, sign and the solid where it stands.</summary>
public sealed class FormaPersonaje
{
    /// <summary>The name of the character's object, a child of its anchor.</summary>
    public required string Nombre { get; init; }

    /// <summary>The rig under assets/rigs (without ".json").</summary>
    public required string Rig { get; init; }

    /// <summary>The skin to wear; null keeps the rig's default.</summary>
    public string? Piel { get; init; }

    /// <summary>The animation it stands in, looping.</summary>
    public required string Idle { get; init; }

    /// <summary>The speed of that idle.</summary>
    public float VelocidadIdle { get; init; } = 1f;

    /// <summary>The portrait sprite shown while it speaks.</summary>
    public required string Cara { get; init; }

    /// <summary>Where it stands, relative to its anchor.</summary>
    public Vector3 Lugar { get; init; }

    /// <summary>The size of its "Interactuable" trigger area.</summary>
    public required Vector2 Area { get; init; }

    /// <summary>The trigger area's centre, relative to the character's feet.</summary>
    public Vector2 CentroArea { get; init; }

    /// <summary>Where its sign hangs, relative to its feet.</summary>
    public Vector3 Senal { get; init; } = new(0f, 2.6f, 0f);

    /// <summary>The solid where it stands (so the child walks round it), on a child object "Cuerpo"; null for none.</summary>
    public Vector2? Cuerpo { get; init; }

    /// <summary>That solid's centre, relative to the feet.</summary>
    public Vector2 CentroCuerpo { get; init; }

    /// <summary>The skeleton's sorting order among what stands at its height.</summary>
    public int Orden { get; init; }
}

/// <summary>What <see cref="Personaje.Crea{T}"/> made.</summary>
public sealed class PersonajeObjetos<T>
    where T : Interactuable
{
    /// <summary>The character's object (tag "Interactuable", trigger area, skeleton, component).</summary>
    public required SceneObject Objeto { get; init; }

    public required T Interactuable { get; init; }

    public required SkeletonRenderer Esqueleto { get; init; }

    /// <summary>The sign over it, inactive until the child comes near.</summary>
    public required SceneObject Senal { get; init; }

    /// <summary>The wall it keeps while its quest step is not done; null for a character without one.</summary>
    public SceneObject? Pared { get; init; }
}

/// <summary>
/// The one maker of the characters the child talks to. From the anchor the map keeps for it, it makes the
/// character's object with its rig in its idle, the "Interactuable" trigger area, the sign, the portrait,
/// an optional solid where it stands, and, for a character that blocks the way, arms its wall.
/// </summary>
public static class Personaje
{
    public const string NombreSenal = "senal";
    public const string SpriteSenal = "ui/senal";
    public const string NombreCuerpo = "Cuerpo";

    /// <summary>Makes the character under <paramref name="ancla"/>.</summary>
    public static PersonajeObjetos<T> Crea<T>(SceneObject ancla, FormaPersonaje forma)
        where T : Interactuable, new()
    {
        ArgumentNullException.ThrowIfNull(ancla);
        ArgumentNullException.ThrowIfNull(forma);
        var objeto = ancla.CreateChild(forma.Nombre);
        objeto.Tag = Etiquetas.Interactuable;
        objeto.Transform.LocalPosition = forma.Lugar;

        var esqueleto = objeto.AddComponent<SkeletonRenderer>();
        var jugador = esqueleto.SetRig(forma.Rig, forma.Piel, forma.Idle, true);
        if (jugador is not null)
        {
            jugador.TimeScale = forma.VelocidadIdle;
        }
        esqueleto.SortingOrder = forma.Orden;

        Pieza.Area(objeto, forma.Area, forma.CentroArea);
        if (forma.Cuerpo is { } cuerpo)
        {
            Pieza.Pie(objeto.CreateChild(NombreCuerpo), forma.CentroCuerpo.X, forma.CentroCuerpo.Y, cuerpo.X, cuerpo.Y);
        }

        var it = objeto.AddComponent<T>();
        it.cara = forma.Cara;
        var senal = Senal(objeto, forma.Senal);
        it.senal = senal;
        return new PersonajeObjetos<T> { Objeto = objeto, Interactuable = it, Esqueleto = esqueleto, Senal = senal };
    }

    /// <summary>
    /// Makes the character and arms its wall: the wall (made inactive by the map, a solid of its own)
    /// gets <typeparamref name="TPared"/> last, becomes the character's <c>paredDesactiva</c>, and is
    /// switched on, so it stands unless the quest step is already done.
    /// </summary>
    public static PersonajeObjetos<T> Crea<T, TPared>(SceneObject ancla, FormaPersonaje forma, SceneObject pared)
        where T : Interactuable, new()
        where TPared : ParedDeMision, new()
    {
        ArgumentNullException.ThrowIfNull(pared);
        var hecho = Crea<T>(ancla, forma);
        if (pared.GetComponent<Collider>() is null)
        {
            throw new ArgumentException("The wall '" + pared.Name + "' has no solid", nameof(pared));
        }
        // Last on its object: it may switch the object off from inside the object's activation.
        pared.AddComponent<TPared>();
        hecho.Interactuable.paredDesactiva = pared;
        pared.SetActive(true);
        return new PersonajeObjetos<T>
        {
            Objeto = hecho.Objeto,
            Interactuable = hecho.Interactuable,
            Esqueleto = hecho.Esqueleto,
            Senal = hecho.Senal,
            Pared = pared,
        };
    }

    /// <summary>The sign over a character: the drawing, pivot at its foot, over the scenery, hidden.</summary>
    public static SceneObject Senal(SceneObject objeto, Vector3 donde)
    {
        var senal = objeto.CreateChild(NombreSenal);
        senal.Transform.LocalPosition = donde;
        Pieza.PonDibujo(senal, SpriteSenal, Pieza.PieAbajo, 1f, Pieza.CapaMundo, 10);
        senal.SetActive(false);
        return senal;
    }
}
