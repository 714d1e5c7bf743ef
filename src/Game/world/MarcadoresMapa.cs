using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>An area border (tag "CambiaEscenario"): the area to make live and the one to remove; negative is none.</summary>
public sealed class CambiaEscenario : Component
{
    public short activa = -1000;

    public short desactiva = -1000;
}

/// <summary>A checkpoint (tag "Checkpoint"): the respawn position as a checkpoint string and the areas to make live.</summary>
public sealed class Checkpoint : Component
{
    public string posicion = ClavesGuardadas.CheckpointInicial;

    public int mapaActual1;

    public int mapaActual2 = -1;
}

/// <summary>A teleport (tag "Teletransporte"): where the child is moved once the screen is dark.</summary>
public sealed class Teletrasnporta : Component
{
    public Vector3 posicion;
}

/// <summary>On the lake area's root: objects that stay inactive until the last boat trip unlocks them.</summary>
public sealed class Extras : Component
{
    public List<SceneObject> extras = new();
}

/// <summary>A music area (tag "CambiaMusica"): the track to play while the child is in it.</summary>
public sealed class CambiaMusica : Component
{
    public sbyte musicaAPoner;
}
