using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>The aguamiel quest's characters and objects in the places the map keeps for them.</summary>
public static partial class PersonajesMapa
{
    static partial void PonTlachiquero(SceneObject padre, SceneObject pared) => PersonajesMagueyal.PonTlachiquero(padre, pared);

    static partial void PonTlacuache(SceneObject padre) => PersonajesMagueyal.PonTlacuache(padre);

    static partial void PonMaguey(SceneObject ancla, byte lugar) => PersonajesMagueyal.PonMaguey(ancla, lugar);

    static partial void PonPlantaCura(SceneObject ancla) => PersonajesMagueyal.PonPlantaCura(ancla);

    static partial void PonCana(SceneObject ancla) => PersonajesMagueyal.PonCana(ancla);
}
