/*
 * Supplies preview rows as data: Todas finds them by reflection on the field type and Register
 * makes each a scene, so a new public static VistaPersonaje field is registered with no other
 * change.
 */
using System.Numerics;
using PuebloDelRio.Game;

namespace PuebloDelRio.Dev;

/// <summary>The yard's previews: the mother's first talk, the hungry dog's plea at its bark, the fed dog eating.</summary>
public static partial class VistasPersonajes
{
    public const string SceneMama = "CasaPreviewMama";
    public const string ScenePerro = "CasaPreviewPerro";
    public const string ScenePerroCome = "CasaPreviewPerroCome";

    /// <summary>
    /// No Avance is given, so Build clears each quest flag in CodigoAvance.Tabla before the talk.
    /// </summary>
    public static readonly VistaPersonaje Mama = new()
    {
        Escena = SceneMama,
        Area = Areas.Casa,
        Chamaquito = new Vector2(AnclasMapa.MamaEn.X + 1.6f, AnclasMapa.MamaEn.Y - 0.9f),
        Camara = new Vector2(AnclasMapa.MamaEn.X + 0.8f, AnclasMapa.MamaEn.Y - 1.5f),
        Habla = s => s.FindComponent<MamaInteractuable>(),
    };

    public static readonly VistaPersonaje Perro = new()
    {
        Escena = ScenePerro,
        Area = Areas.Casa,
        Avance = "pe1",
        Chamaquito = new Vector2(-64.2f, 47f),
        MiraIzquierda = true,
        Camara = new Vector2(-63f, 46.5f),
        Habla = s => s.FindComponent<PerroInteractuable>(),
    };

    /// <summary>
    /// Habla stays null, so Build shows the joystick and adds no GuionDeVista; "pe1pe2" switches on
    /// both flags, where Perro has only pe1.
    /// </summary>
    public static readonly VistaPersonaje PerroCome = new()
    {
        Escena = ScenePerroCome,
        Area = Areas.Casa,
        Avance = "pe1pe2",
        Chamaquito = new Vector2(-60f, 46.2f),
        MiraIzquierda = true,
        Camara = new Vector2(-61.5f, 47.5f),
    };
}
