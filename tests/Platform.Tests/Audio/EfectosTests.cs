namespace PuebloDelRio.Platform.Tests.Audio;

/// <summary>The sound effects are tunes of the music folder: short, heard, and silent at their end.</summary>
public class EfectosTests
{
    [Theory]
    [InlineData("efecto-linea")]
    [InlineData("efecto-boton")]
    [InlineData("efecto-recoge")]
    [InlineData("efecto-pez")]
    [InlineData("efecto-monedas")]
    [InlineData("efecto-golpe")]
    [InlineData("efecto-machete")]
    [InlineData("efecto-caiman")]
    [InlineData("efecto-cuchillo")]
    public void EachEffectIsShortAndHeardAtOnce(string nombre)
    {
        var tune = NoteFile.Load(Path.Combine(AudioChecks.MusicFolder, nombre + ".txt"));
        var clip = new MusicRenderer().Render(tune);
        Assert.Equal(nombre, clip.Name);
        Assert.InRange(clip.LengthSeconds, 0.2f, 1.2f);
        // Heard within its first tenth of a second.
        int decima = clip.SampleRate / 10;
        Assert.True(clip.Samples.Take(decima).Max(s => Math.Abs((int)s)) > 2000, "the effect starts at once");
        // Played once, it fades out before it ends (no click at the end of a sound that does not loop).
        int final = clip.Samples.Length - clip.SampleRate / 50;
        Assert.True(clip.Samples.Skip(final).Max(s => Math.Abs((int)s)) < 1500, "the effect has died away at its end");
    }
}
