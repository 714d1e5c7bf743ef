using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// What the child carries: tortillas, aguamiel, rabbits, fish, coins and the fishing rod. Loaded from the
/// profile's inventory string when the map scene creates the child, changed by deltas on behalf of the
/// characters (each change goes to its integer key, and with it the whole inventory string, and to the HUD at
/// once), and written back as a whole when the game closes and when the rod is picked up. A counter that would pass 127 (or drop below
/// -128) stays at the limit instead of wrapping round.
/// </summary>
public sealed class InventarioChamaquito : Component
{
    /// <summary>Tortillas carried.</summary>
    public sbyte tortillas;

    /// <summary>Aguamiel gathered from magueys.</summary>
    public sbyte aguamiel;

    /// <summary>Rabbits caught; never stored, 0 at every map-scene start.</summary>
    public sbyte conejos;

    /// <summary>The HUD on the child's own object, found at creation; may be absent.</summary>
    public IContadoresHud? interfazGrafica;

    /// <summary>Whether the child owns the fishing rod.</summary>
    public bool canaPescar;

    /// <summary>Fish carried.</summary>
    public sbyte peces;

    /// <summary>Coins.</summary>
    public sbyte monedas;

    protected override void Awake()
    {
        interfazGrafica = GetComponent<IContadoresHud>();
        leeInventario();
        ClavesGuardadas.ReinicioDiarioMagueyes(Prefs, Clock, Log);
    }

    protected override void OnApplicationQuit() => guardaInventario();

    /// <summary>A negative delta empties the tortillas; otherwise adds it.</summary>
    public void setTortillas(sbyte tortillasR)
    {
        tortillas = tortillasR < 0 ? (sbyte)0 : Suma(tortillas, tortillasR);
        Guarda(ClavesGuardadas.Tortillas, tortillas);
        interfazGrafica?.actualizaTortillas(tortillas);
    }

    public void setAguamiel(sbyte aguamielR)
    {
        aguamiel = Suma(aguamiel, aguamielR);
        Guarda(ClavesGuardadas.Aguamiel, aguamiel);
        interfazGrafica?.actualizaAguamiel(aguamiel);
    }

    /// <summary>Rabbits are shown but never stored.</summary>
    public void setConejos(sbyte conejosR)
    {
        conejos = Suma(conejos, conejosR);
        interfazGrafica?.actualizaConejos(conejos);
    }

    public void setPeces(sbyte pecesR)
    {
        peces = Suma(peces, pecesR);
        Guarda(ClavesGuardadas.Peces, peces);
        interfazGrafica?.actualizaPeces(peces);
    }

    public void setMonedas(sbyte monedasR)
    {
        monedas = Suma(monedas, monedasR);
        Guarda(ClavesGuardadas.Mondas, monedas);
        interfazGrafica?.actualizaMonedas(monedas);
    }

    /// <summary>
    /// Loads the counters from the profile's inventory string and shows them. A profile without one gets
    /// the zero string stored, and the counters and the HUD are left as they are.
    /// </summary>
    public void leeInventario()
    {
        string clave = ClavesGuardadas.Clave(ClavesGuardadas.Inventario);
        if (!Prefs.HasKey(clave))
        {
            Prefs.SetString(clave, ClavesGuardadas.InventarioInicial);
            return;
        }
        string texto = Prefs.GetString(clave);
        Log.Info(texto);
        var contenido = ClavesGuardadas.LeeInventario(texto, Log);
        tortillas = contenido.tortillas;
        aguamiel = contenido.aguamiel;
        peces = contenido.peces;
        monedas = contenido.monedas;
        canaPescar = contenido.canaPescar;

        var hud = interfazGrafica;
        if (hud is not null)
        {
            hud.actualizaTortillas(tortillas);
            hud.actualizaAguamiel(aguamiel);
            hud.actualizaConejos(conejos);
            hud.actualizaPeces(peces);
            hud.actualizaMonedas(monedas);
            hud.actualizaCana(canaPescar);
        }
    }

    /// <summary>Builds the 16-character inventory string and stores it under the profile's "Inventario".</summary>
    public void guardaInventario()
    {
        string texto = ClavesGuardadas.EscribeInventario(tortillas, aguamiel, peces, monedas, canaPescar);
        Log.Info(texto);
        Prefs.SetString(ClavesGuardadas.Clave(ClavesGuardadas.Inventario), texto);
    }

    /// <summary>
    /// Stores a changed counter under its own key and, in the same write, the whole inventory string, so
    /// that the string never lags behind what a character has taken or given: after a crash at any moment
    /// the child has exactly what the store says, and a hand-over is never undone while its effect stays.
    /// </summary>
    private void Guarda(string sufijo, sbyte valor)
    {
        using (Prefs.Batch())
        {
            Prefs.SetInt(ClavesGuardadas.Clave(sufijo), valor);
            Prefs.SetString(ClavesGuardadas.Clave(ClavesGuardadas.Inventario),
                ClavesGuardadas.EscribeInventario(tortillas, aguamiel, peces, monedas, canaPescar));
        }
    }

    /// <summary>Adds a delta, holding at the ends of the signed 8-bit range.</summary>
    private static sbyte Suma(sbyte valor, sbyte delta) =>
        (sbyte)Math.Clamp(valor + delta, sbyte.MinValue, sbyte.MaxValue);
}
