using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>The yard's characters in the places the Casa area keeps for them.</summary>
public static partial class PersonajesMapa
{
    static partial void PonMama(SceneObject ancla) => PersonajesCasa.PonMama(ancla);

    static partial void PonPerro(SceneObject padre, SceneObject pared) => PersonajesCasa.PonPerro(padre, pared);
}
