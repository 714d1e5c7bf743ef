using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// Where each character and helper object goes. Every area template, each time it is made live, creates
/// empty named anchor objects at these places and calls the matching hook below with them; the father's
/// boat is a root of the scene and gets its hook once, when the map is built.
///
/// A character's own builder fills a hook in its own file, with no change here:
/// <code>
/// public static partial class PersonajesMapa
/// {
///     static partial void PonMama(SceneObject ancla) => MamaBuilder.Build(ancla);
/// }
/// </code>
/// A hook nobody has written yet costs nothing: the anchor simply stays empty. The hooks run while the
/// area's template builds, so Awake and OnEnable of what they add run once the whole area exists, and
/// Start in the next frame, after the child's controller has loaded the profile. See README.md.
/// </summary>
public static partial class PersonajesMapa
{
    // Casa (0)
    static partial void PonMama(SceneObject ancla);

    /// <summary>The dog's parent (the dog itself at local y -1.7) and its wall across the corridor (inactive, a solid 1 × 6).</summary>
    static partial void PonPerro(SceneObject padre, SceneObject pared);

    /// <summary>The fishing rod lying in the room.</summary>
    static partial void PonCana(SceneObject ancla);

    /// <summary>A villager; <paramref name="numero"/> 0..5 tells which (see <see cref="AnclasMapa.Pobladores"/>).</summary>
    static partial void PonPoblador(SceneObject ancla, int numero);

    // Magueyal (2)

    /// <summary>The tlachiquero's parent (he stands at local x -8) and his wall across the passage (inactive, a solid 6 × 1).</summary>
    static partial void PonTlachiquero(SceneObject padre, SceneObject pared);

    /// <summary>The tlacuache's parent; his big maguey stands at (30, 55.2), its burrow at (31.5, 56).</summary>
    static partial void PonTlacuache(SceneObject padre);

    /// <summary>
    /// A maguey's place, already showing "props/maguey" (a sprite renderer on the anchor, 3 × 2.59, pivot at
    /// its foot) with a solid base 2 × 0.6: switch that renderer's sprite to "props/maguey_usado", do not add
    /// another. <paramref name="lugar"/> is its index in the maguey string.
    /// </summary>
    static partial void PonMaguey(SceneObject ancla, byte lugar);

    /// <summary>A healing plant's place, already showing "props/planta_curativa" (1.22 × 1.3, pivot at its foot).</summary>
    static partial void PonPlantaCura(SceneObject ancla);

    // Bosque (3)

    /// <summary>The rabbits' parent in the clearing and the untagged trigger band across the woods' entrance (6 × 0.5).</summary>
    static partial void PonConejos(SceneObject padre, SceneObject checaConejos);

    /// <summary>The coyote's place and its untagged starter band across the entrance (6 × 0.5); the fight zone's triggers are already there.</summary>
    static partial void PonCoyote(SceneObject coyote, SceneObject iniciaArea);

    /// <summary>An untagged trigger where an animal may run across (6 × 6).</summary>
    static partial void PonAnimalCorre(SceneObject ancla, int numero);

    // Camino del río (5)

    /// <summary>The rabbit lady's parent (she stands at local x -8) and her gate across the passage (inactive, a solid 6 × 1).</summary>
    static partial void PonSenoraConejos(SceneObject padre, SceneObject pared);

    // Lago (4)

    static partial void PonSistemaPeces(SceneObject ancla);

    static partial void PonLanchaRival(SceneObject ancla, int numero);

    /// <summary>A landing: its trigger area (already a collider) and where it puts the child ashore.</summary>
    static partial void PonBajaDeLancha(SceneObject llegada, Vector3 position);

    /// <summary>The water effect's place in the middle of the lake.</summary>
    static partial void PonEfectoAgua(SceneObject ancla);

    /// <summary>The last trip's encounter (both inactive, in the lake's extras): the untagged starter band across the lake and the caiman's place.</summary>
    static partial void PonCaiman(SceneObject iniciaCaiman, SceneObject caiman);

    // Pueblo (6)
    static partial void PonPescaderia(SceneObject ancla);

    static partial void PonTendero(SceneObject ancla);

    // The scene's root

    /// <summary>The father's boat "LanchaPapa", its hull sprite and the child object "PapaEnLancha" with its collider.</summary>
    static partial void PonPapa(SceneObject lancha);

    // ---- called by the map's builders ----

    internal static void Mama(SceneObject a) => PonMama(a);

    internal static void Perro(SceneObject padre, SceneObject pared) => PonPerro(padre, pared);

    internal static void Cana(SceneObject a) => PonCana(a);

    internal static void Poblador(SceneObject a, int numero) => PonPoblador(a, numero);

    internal static void Tlachiquero(SceneObject padre, SceneObject pared) => PonTlachiquero(padre, pared);

    internal static void Tlacuache(SceneObject padre) => PonTlacuache(padre);

    internal static void Maguey(SceneObject a, byte lugar) => PonMaguey(a, lugar);

    internal static void PlantaCura(SceneObject a) => PonPlantaCura(a);

    internal static void Conejos(SceneObject padre, SceneObject checa) => PonConejos(padre, checa);

    internal static void Coyote(SceneObject coyote, SceneObject inicia) => PonCoyote(coyote, inicia);

    internal static void AnimalCorre(SceneObject a, int numero) => PonAnimalCorre(a, numero);

    internal static void SenoraConejos(SceneObject padre, SceneObject pared) => PonSenoraConejos(padre, pared);

    internal static void SistemaPeces(SceneObject a) => PonSistemaPeces(a);

    internal static void LanchaRival(SceneObject a, int numero) => PonLanchaRival(a, numero);

    internal static void BajaDeLancha(SceneObject llegada, Vector3 position) => PonBajaDeLancha(llegada, position);

    internal static void EfectoAgua(SceneObject a) => PonEfectoAgua(a);

    internal static void Caiman(SceneObject inicia, SceneObject caiman) => PonCaiman(inicia, caiman);

    internal static void Pescaderia(SceneObject a) => PonPescaderia(a);

    internal static void Tendero(SceneObject a) => PonTendero(a);

    internal static void Papa(SceneObject lancha) => PonPapa(lancha);
}

/// <summary>The anchors' names and places (world units). Tests and the README read them from here.</summary>
public static class AnclasMapa
{
    public const string Mama = "Mama";
    public const string PerroPadre = "PerroPadre";
    public const string ParedPerro = "ParedPerro";
    public const string Cana = "Cana";
    public const string Poblador = "Poblador";
    public const string TlachiqueroPadre = "TlachiqueroPadre";
    public const string ParedTlachiquero = "ParedTlachiquero";
    public const string TlacuachePadre = "TlacuachePadre";
    public const string Maguey = "Maguey";
    public const string PlantaCura = "PlantaCura";
    public const string ConejosPadre = "ConejosPadre";
    public const string ChecaConejos = "ChecaConejos";
    public const string Coyote = "Coyote";
    public const string IniciaCoyote = "IniciaCoyote";
    public const string EntraPelea = "EntraPelea";
    public const string SalPelea = "SalPelea";
    public const string AnimalCorre = "AnimalCorre";
    public const string SenoraPadre = "SenoraPadre";
    public const string ParedConejos = "ParedConejos";
    public const string SistemaPeces = "SistemaPeces";
    public const string LanchaRival = "LanchaRival";
    public const string BajaDeLanchaCerca = "BajaDeLanchaCerca";
    public const string BajaDeLanchaLejos = "BajaDeLanchaLejos";
    public const string EfectoAgua = "EfectoAgua";
    public const string ParedesArena = "ParedesArena";
    public const string IniciaCaiman = "IniciaCaiman";
    public const string Caiman = "Caiman";
    public const string Pescaderia = "Pescaderia";
    public const string Tendero = "Tendero";
    public const string LanchaPapa = "LanchaPapa";
    public const string PapaEnLancha = "PapaEnLancha";

    public static readonly Vector2 MamaEn = new(-106f, 51.5f);
    public static readonly Vector2 PerroPadreEn = new(-62f, 48.7f);
    public static readonly Vector2 ParedPerroEn = new(-60.5f, 47.25f);
    public static readonly Vector2 CanaEn = new(-104f, 108f);
    public static readonly Vector2 TlachiqueroPadreEn = new(-2f, 32f);
    public static readonly Vector2 ParedTlachiqueroEn = new(-10f, 31f);
    public static readonly Vector2 TlacuachePadreEn = new(20f, 56f);
    public static readonly Vector2 ConejosPadreEn = new(-4f, 115f);
    public static readonly Vector2 ChecaConejosEn = new(-8f, 64f);
    public static readonly Vector2 CoyoteEn = new(-4f, 134f);
    public static readonly Vector2 IniciaCoyoteEn = new(-8f, 66f);
    public static readonly Vector2 EntraPeleaEn = new(-8f, 68f);
    public static readonly Vector2 SalPeleaEn = new(-8f, 62f);
    public static readonly Vector2 SenoraPadreEn = new(-2f, 5f);
    public static readonly Vector2 ParedConejosEn = new(-10f, 2f);
    public static readonly Vector2 SistemaPecesEn = new(200f, 40f);
    public static readonly Vector2 EfectoAguaEn = new(200f, 40f);
    public static readonly Vector2 IniciaCaimanEn = new(198f, 40f);
    public static readonly Vector2 CaimanEn = new(204f, 40f);
    public static readonly Vector2 PescaderiaEn = new(290f, 54.8f);
    public static readonly Vector2 TenderoEn = new(336f, 54.8f);

    /// <summary>The rival boats' wander centres.</summary>
    public static readonly Vector2[] LanchasRivales = { new(192f, 28f), new(208f, 52f) };

    /// <summary>The villagers by number: 0 in the yard, 1 in the grove by the crossroads, 2 and 3 along the road, 4 and 5 in the market.</summary>
    public static readonly Vector2[] Pobladores =
    {
        new(-86f, 42f), new(-30f, 36f), new(13f, 1.2f), new(110f, -2.6f), new(306f, 30f), new(327f, 45f),
    };

    /// <summary>The maguey places by <c>lugar</c>: 0-11 in the maguey field, 12-17 in the hamlet by the road.</summary>
    public static readonly Vector2[] Magueyes =
    {
        new(2f, 29f), new(10f, 29f), new(18f, 29f), new(26f, 29f), new(34f, 29f),
        new(6f, 35f), new(14f, 35f), new(22f, 35f), new(30f, 35f),
        new(2f, 40.5f), new(18f, 40.5f), new(34f, 40.5f),
        new(33f, 2.5f), new(40f, 2.5f), new(47f, 2.5f), new(54f, 2.5f), new(36.5f, 8f), new(50.5f, 8f),
    };

    /// <summary>The healing plants: one in the grove by the crossroads, one in the woods.</summary>
    public static readonly Vector2[] PlantasCura = { new(-45f, 28f), new(28f, 96f) };

    /// <summary>The run spots: one in the woods, one along the road.</summary>
    public static readonly Vector2[] AnimalesCorre = { new(-30f, 88f), new(75f, -4.5f) };
}
