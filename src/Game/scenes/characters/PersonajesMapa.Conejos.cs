using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>The rabbit lady on the road, her runaway rabbits and the coyote in the woods, in the places the areas keep for them.</summary>
public static partial class PersonajesMapa
{
    static partial void PonSenoraConejos(SceneObject padre, SceneObject pared) => PersonajesConejos.PonSenora(padre, pared);

    static partial void PonConejos(SceneObject padre, SceneObject checaConejos) => PersonajesConejos.PonConejos(padre, checaConejos);

    static partial void PonCoyote(SceneObject coyote, SceneObject iniciaArea) => PersonajesConejos.PonCoyote(coyote, iniciaArea);
}
