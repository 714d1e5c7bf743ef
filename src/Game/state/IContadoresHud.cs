namespace PuebloDelRio.Game;

/// <summary>
/// What the inventory and the progress load show on the HUD: the five counters, the rod icon and the
/// maguey-worm icon. The HUD on the child's object (<c>InterfazGrafica</c>) implements it.
/// </summary>
public interface IContadoresHud
{
    /// <summary>Tortilla counter: its group is shown while the value is not 0, the label shows the value.</summary>
    void actualizaTortillas(short tortillas);

    void actualizaAguamiel(short aguamiel);

    void actualizaConejos(short conejos);

    void actualizaPeces(short peces);

    void actualizaMonedas(short monedas);

    /// <summary>Shows the fishing-rod icon when true, hides it when false.</summary>
    void actualizaCana(bool cana);

    /// <summary>Shows the maguey-worm icon (<c>InterfazGrafica.gusano</c>) when true, hides it when false.</summary>
    void actualizaGusano(bool gusano);
}
