/*
 * Steps the title screen frame by frame and samples a face's angle and scale to check the bounds
 * of its movement. Observa gathers the samples, and the tests compare their extremes with narrow
 * ranges, so a face that stops short fails just as one that swings too far does. One test uses the
 * title's own faces; the other builds an extra one, because its angle must be set before MueveCara
 * starts.
 */
using System.Numerics;
using PuebloDelRio.Game.Tests.Harness;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.Frontend;

/// <summary>The title's faces rock between about -25 and +25 degrees and pulse between about 0.7 and 1.3.</summary>
public class MueveCaraTests : PruebaDeMenu
{
    private static (List<float> Angulos, List<float> Tamanos) Observa(GameHarness h, RectTransform rect, float segundos)
    {
        var angulos = new List<float>();
        var tamanos = new List<float>();
        // Counts sixty steps to the second, so 12 seconds give 720 samples.
        int pasos = (int)(segundos * 60f);
        for (int i = 0; i < pasos; i++)
        {
            h.Step();
            // The remainder keeps the sign of the angle, so it lies between -360 and 360 and the
            // next line folds it into -180 to 180. For example 350 becomes -10, and -350 becomes
            // 10.
            float a = rect.LocalAngle % 360f;
            angulos.Add(a > 180f ? a - 360f : a < -180f ? a + 360f : a);
            tamanos.Add(rect.LocalScale.X);
            Assert.Equal(rect.LocalScale.X, rect.LocalScale.Y, 3);
        }
        return (angulos, tamanos);
    }

    [Theory]
    [InlineData("CaraNino")]
    [InlineData("CaraNina")]
    public void TheTitleFacesRockAndPulseInTheirSwing(string cara)
    {
        var menu = Abre();
        var rect = Piezas.Rect(menu.H.Find(cara));
        Assert.True(menu.H.Log.Contains("Comienzo ABC"));
        var (angulos, tamanos) = Observa(menu.H, rect, 12f);
        Assert.InRange(angulos.Max(), 24f, 28f);
        Assert.InRange(angulos.Min(), -28f, -24f);
        Assert.InRange(tamanos.Max(), 1.29f, 1.34f);
        Assert.InRange(tamanos.Min(), 0.66f, 0.71f);
    }

    // Degrees as the picture is given them, then which way the first step turns: any angle works, on a
    // 0..360 circle or not (-10 is 350; 400 is 40).
    [Theory]
    [InlineData(0f, +1.5f)]
    [InlineData(100f, -1.5f)]
    [InlineData(-100f, +1.5f)]
    [InlineData(-10f, +1.5f)]
    [InlineData(400f, -1.5f)]
    [InlineData(-400f, +1.5f)]
    [InlineData(750f, -1.5f)]
    public void AFacePutDownAtAnyAngleRocksBackIntoItsSwing(float inicial, float primerGiro)
    {
        var menu = Abre();
        var h = menu.H;
        var padre = h.Find("CaraNino").Parent!;
        var img = Piezas.Imagen(padre, "Otra", CarasDeRanuras.CaraNino, Piezas.Centro, Vector2.Zero, new Vector2(200f, 200f), tomaToques: false);
        // The object is inactive while the angle is set and MueveCara is added, so the component
        // first runs with that angle in place.
        img.SceneObject.SetActive(false);
        var rect = Piezas.Rect(img.SceneObject);
        rect.LocalAngle = inicial;
        img.SceneObject.AddComponent<MueveCara>();
        img.SceneObject.SetActive(true);
        h.Step();
        float delta = MueveCara.EnCirculo(rect.LocalAngle) - MueveCara.EnCirculo(inicial);
        // Takes the short way round when the step crosses the end of the circle: from 359.5 to 1
        // the difference is -358.5, which becomes +1.5.
        delta = delta > 180f ? delta - 360f : delta < -180f ? delta + 360f : delta;
        Assert.Equal(primerGiro, delta, 2);

        var (angulos, _) = Observa(h, rect, 25f);
        // The first half of the samples covers the way back from the starting angle and is
        // dropped. Of 1500 samples the last 750 must show the normal swing.
        var ultimos = angulos.Skip(angulos.Count / 2).ToList();
        Assert.InRange(ultimos.Max(), 24f, 28f);
        Assert.InRange(ultimos.Min(), -28f, -24f);
    }
}
