namespace PuebloDelRio.Game;

/// <summary>Who or what the guide points at: the next goal the objective hint names.</summary>
public enum DestinoGuia
{
    Ninguno,
    Mama,
    Perro,
    Tlachiquero,
    Magueyes,
    SenoraConejos,
    Conejos,
    Papa,
    Cana,
    Tlacuache,
    Lago,
    Pescaderia,
    Tendero,
    Caiman,
}

/// <summary>
/// The guide's half of the objective hint: for the rule that decides the hint (<see cref="ReglasAyuda.Regla"/>),
/// the character or place the child should go to now. "Go with your father" rules point at whoever stands in
/// the way to him (the dog, the tlachiquero, the rabbit lady), since that is where the way goes on; a rule
/// that asks for things points at where they are until the child has them, then at who asked.
/// </summary>
public static class DestinosGuia
{
    /// <summary>The counts the guide looks at, as the child's inventory holds them.</summary>
    public readonly record struct Cuentas(sbyte Tortillas, sbyte Aguamiel, sbyte Conejos, sbyte Peces, sbyte Monedas, bool Cana)
    {
        public static Cuentas De(InventarioChamaquito? inv) => inv is null
            ? default
            : new Cuentas(inv.tortillas, inv.aguamiel, inv.conejos, inv.peces, inv.monedas, inv.canaPescar);
    }

    /// <summary>Where the guide points for these flags and counts: the same rule as the hint decides.</summary>
    public static DestinoGuia Para(in BanderasAvance b, in Cuentas c) =>
        Para(ReglasAyuda.Regla(b, c.Tortillas, c.Peces, c.Monedas), b, c);

    /// <summary>Where the guide points for one hint rule (0: no rule holds, nothing is pointed at).</summary>
    public static DestinoGuia Para(int regla, in BanderasAvance b, in Cuentas c) => regla switch
    {
        1 => DestinoGuia.Perro,
        2 => DestinoGuia.Mama,
        3 => DestinoGuia.Perro,
        4 => DestinoGuia.Tlachiquero,
        5 => c.Aguamiel >= TlachiqueroInteractuable.AguamielPedido ? DestinoGuia.Tlachiquero : DestinoGuia.Magueyes,
        6 => b.tlachiquero2 && !b.senoraConejo1 ? DestinoGuia.SenoraConejos : DestinoGuia.Papa,
        7 or 10 => c.Conejos >= SenoraConejosInteractuable.ConejosPedidos ? DestinoGuia.SenoraConejos : DestinoGuia.Conejos,
        8 => !c.Cana ? DestinoGuia.Cana
            : b.tlacuache1 && c.Aguamiel < TlacuacheInteractuable.Precio ? DestinoGuia.Magueyes
            : DestinoGuia.Tlacuache,
        9 => b.tlacuache2 && !b.senoraConejo3 ? DestinoGuia.SenoraConejos : DestinoGuia.Papa,
        11 => DestinoGuia.Lago,
        12 => DestinoGuia.Pescaderia,
        13 => DestinoGuia.Tendero,
        14 => DestinoGuia.Papa,
        15 or 16 => DestinoGuia.Caiman,
        _ => DestinoGuia.Ninguno,
    };
}
