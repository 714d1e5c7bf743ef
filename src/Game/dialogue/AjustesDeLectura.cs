using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// The player's reading settings as the settings file keeps them: every line read aloud as it appears (off
/// until chosen), the help staying until closed (off: it leaves after its time). The reading plays at the
/// sound effects' volume (<see cref="AjustesJugador.VolumenEfectos"/>).
/// </summary>
public static class AjustesDeLectura
{
    public const string LeerTodo = "leerEnVoz";
    public const string AyudaSeQueda = "ayudaSeQueda";

    public static bool Lee(IPlayerSettings ajustes, string nombre) => ajustes.GetBool(nombre, false);

    public static void Pon(IPlayerSettings ajustes, string nombre, bool valor) => ajustes.SetBool(nombre, valor);

    /// <summary>The volume a reading plays at: the sound effects'.</summary>
    public static float Volumen(IPlayerSettings ajustes) => AjustesJugador.VolumenEfectos(ajustes);
}
