namespace PuebloDelRio.Game;

/// <summary>
/// Every tag an object of the map may carry for the child's contacts (and the child's own tags), in one
/// place. The controller's contact table dispatches on these; builders set them; nobody writes the strings.
/// </summary>
public static class Etiquetas
{
    /// <summary>A character or object the child can talk to or use.</summary>
    public const string Interactuable = "Interactuable";

    /// <summary>Something that hurts the child (cacti, the bosses' attacks).</summary>
    public const string Obstaculo = "Obstaculo";

    /// <summary>A rabbit the child catches by touching it.</summary>
    public const string Coleccionable = "coleccionable";

    /// <summary>The rabbit search's check band.</summary>
    public const string ChecaConejos = "ChecaConejos";

    /// <summary>A music area.</summary>
    public const string CambiaMusica = "CambiaMusica";

    /// <summary>A door: the curtain falls and the child is moved.</summary>
    public const string Teletransporte = "Teletransporte";

    /// <summary>A checkpoint: the respawn point and the areas to make live.</summary>
    public const string Checkpoint = "Checkpoint";

    /// <summary>One trigger of an area border pair.</summary>
    public const string CambiaEscenario = "CambiaEscenario";

    /// <summary>A boss encounter's starter band (the coyote).</summary>
    public const string IniciaArea = "IniciaArea";

    /// <summary>The caiman encounter's starter band.</summary>
    public const string IniciaCaiman = "IniciaCaiman";

    /// <summary>A spot where an animal may run across.</summary>
    public const string AnimCorre = "AnimCorre";

    /// <summary>The inner band of a fight zone.</summary>
    public const string EntraPelea = "EntraPelea";

    /// <summary>The outer band of a fight zone.</summary>
    public const string SalPelea = "SalPelea";

    /// <summary>The child's machete hit area, as the bosses see it.</summary>
    public const string Damage = "Damage";

    /// <summary>The child's own object.</summary>
    public const string Player = "Player";
}
