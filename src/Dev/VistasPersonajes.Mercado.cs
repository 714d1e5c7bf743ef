/*
 * Describes town previews as data: Build places the child and camera, then GuionDeVista calls the
 * row's Habla on its second update to find whom to talk to.
 */
using System.Numerics;
using PuebloDelRio.Game;

namespace PuebloDelRio.Dev;

/// <summary>The market's previews: the fish seller's talk, the storekeeper's demand for a greeting, a villager's talk.</summary>
public static partial class VistasPersonajes
{
    /// <summary>
    /// Child and camera are offsets from the anchor, so they follow if it moves; Avances stays 0,
    /// so no line is advanced.
    /// </summary>
    public static readonly VistaPersonaje Pescadera = new()
    {
        Escena = "PescaderaPreview",
        Area = Areas.Pueblo,
        Chamaquito = new Vector2(AnclasMapa.PescaderiaEn.X + 0.4f, AnclasMapa.PescaderiaEn.Y - 1.2f),
        Camara = new Vector2(AnclasMapa.PescaderiaEn.X, AnclasMapa.PescaderiaEn.Y - 1.5f),
        Habla = s => s.FindComponent<PescaderiaInteractuable>(),
    };

    /// <summary>
    /// Nino makes Build set genero to true and pass a null skin instead of PielMujer.
    /// </summary>
    public static readonly VistaPersonaje Tendero = new()
    {
        Escena = "TenderoPreview",
        Area = Areas.Pueblo,
        Nino = true,
        Chamaquito = new Vector2(AnclasMapa.TenderoEn.X - 0.4f, AnclasMapa.TenderoEn.Y - 1.2f),
        Camara = new Vector2(AnclasMapa.TenderoEn.X, AnclasMapa.TenderoEn.Y - 1.5f),
        Habla = s => s.FindComponent<TenderoInteractuable>(),
    };

    /// <summary>
    /// The anchor index 5 and the name suffix "5" must change together; if no such object is found,
    /// Habla gives null and the script only logs.
    /// </summary>
    public static readonly VistaPersonaje Poblador = new()
    {
        Escena = "PobladorPreview",
        Area = Areas.Pueblo,
        Chamaquito = new Vector2(AnclasMapa.Pobladores[5].X - 1.3f, AnclasMapa.Pobladores[5].Y - 0.6f),
        Camara = new Vector2(AnclasMapa.Pobladores[5].X, AnclasMapa.Pobladores[5].Y - 1f),
        Habla = s => s.Find(AnclasMapa.Poblador + "5")?.GetComponentInChildren<PobladorInteractuable>(),
    };
}
