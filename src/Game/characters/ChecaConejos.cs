using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// The band across the woods' entrance (tag "ChecaConejos") that keeps the runaway rabbits in step with
/// the search. Every time the child crosses it, while a search is open, it leaves in the woods only as
/// many of its rabbits as the child still has to catch: the seven less those in the child's hands.
/// Outside a search it sends every rabbit away.
///
/// Which rabbits the child caught does not matter, nor how often the woods were made afresh: after each
/// crossing the rabbits in hand and those left among the trees make seven together, so the search can
/// always be finished.
/// </summary>
public sealed class ChecaConejos : Component
{
    /// <summary>The rabbits this band governs, in order; set by the scene.</summary>
    public List<SceneObject> conejos = new();

    /// <summary>The child's inventory; the child's contact sets it just before each check.</summary>
    public InventarioChamaquito? inventario;

    /// <summary>Whether a search is open: the first (asked, not thanked) or the second.</summary>
    public static bool BusquedaAbierta =>
        (Mapa1Secuencias.senoraConejo1 && !Mapa1Secuencias.senoraConejo2)
        || (Mapa1Secuencias.senoraConejo3 && !Mapa1Secuencias.senoraConejo4);

    /// <summary>How many of its rabbits are still among the trees.</summary>
    public int Sueltos
    {
        get
        {
            int n = 0;
            foreach (var c in conejos)
            {
                if (Existe(c))
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>Woods made live outside a search hold no rabbits, even for a child who starts inside them.</summary>
    protected override void Start()
    {
        if (!BusquedaAbierta)
        {
            ChecaConejosActuales();
        }
    }

    /// <summary>Removes the rabbits that must not be in the woods now.</summary>
    public void ChecaConejosActuales()
    {
        int quedan = 0;
        if (BusquedaAbierta)
        {
            int enMano = Math.Max(0, (int)(inventario?.conejos ?? 0));
            quedan = Math.Max(0, conejos.Count - enMano);
        }
        int sobran = Sueltos - quedan;
        for (int i = 0; i < conejos.Count && sobran > 0; i++)
        {
            if (Existe(conejos[i]))
            {
                conejos[i].Destroy();
                sobran--;
            }
        }
    }

    private static bool Existe(SceneObject? c) => c is not null && !c.IsDestroyed && !c.DestroyPending;
}
