/*
 * Checks how a drawing's size in world units is read from its SVG file, and what is returned when
 * it can't be. Arte writes the given drawings below an art folder in a temporary directory; each
 * test points a new Runtime at that directory and asks for the size by name, without the .svg
 * ending.
 */
using System.Numerics;

namespace PuebloDelRio.Platform.Tests.Drawing;

public class ArtSizesTests
{
    /// <summary>
    /// Both sides are divided by 54, so 162 by 140 gives 3 by about 2.59. Attribute order, line
    /// breaks and a px suffix make no difference.
    /// </summary>
    [Theory]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"162\" height=\"140\" viewBox=\"0 0 162 140\">", 3f, 140f / 54f)]
    [InlineData("<?xml version=\"1.0\"?>\n<svg viewBox=\"0 0 54 76\"\n     height=\"76\" width=\"54\">", 1f, 76f / 54f)]
    [InlineData("<svg width=\"108px\" height=\"27px\">", 2f, 0.5f)]
    public void ADrawingMeasuresItsOwnWidthAndHeightAt54PixelsToTheUnit(string cabecera, float ancho, float alto)
    {
        // The inner rect has a width and height of its own, which must not be taken for the
        // drawing's.
        using var carpeta = Arte(("props/cosa", cabecera + "<rect width=\"9\" height=\"9\"/></svg>"));
        using var rt = new Runtime(new RuntimeOptions { AssetsFolder = carpeta.Path });
        var tamano = rt.Art.WorldSize("props/cosa");
        Assert.Equal(ancho, tamano.X, 4);
        Assert.Equal(alto, tamano.Y, 4);
    }

    [Theory]
    [InlineData("props/no_existe", null)]
    [InlineData("props/sin_medidas", "<svg viewBox=\"0 0 10 10\"></svg>")]
    [InlineData("props/roto", "not a drawing at all")]
    public void AMissingOrUnmeasurableDrawingIsOneUnitSquareAndLoggedOnce(string nombre, string? contenido)
    {
        using var carpeta = contenido is null ? Arte() : Arte((nombre, contenido));
        var log = new Log(100);
        using var rt = new Runtime(new RuntimeOptions { AssetsFolder = carpeta.Path, Log = log });
        Assert.Equal(Vector2.One, rt.Art.WorldSize(nombre));
        // The repeated call must give the same fallback without logging a second line.
        Assert.Equal(Vector2.One, rt.Art.WorldSize(nombre));
        Assert.Single(log.Lines, l => l.Contains(nombre, StringComparison.Ordinal));
    }

    private static TempFolder Arte(params (string Nombre, string Svg)[] dibujos)
    {
        var carpeta = new TempFolder();
        foreach (var (nombre, svg) in dibujos)
        {
            string ruta = Path.Combine(carpeta.Path, "art", nombre + ".svg");
            Directory.CreateDirectory(Path.GetDirectoryName(ruta)!);
            File.WriteAllText(ruta, svg);
        }
        return carpeta;
    }
}
