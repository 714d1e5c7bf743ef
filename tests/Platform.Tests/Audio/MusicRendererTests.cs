/*
 * Checks the sound MusicRenderer makes from short tunes written as text and read by
 * NoteFile.Parse. Render gives the finished 16-bit clip, used for loop length, the join, loudness
 * and repeatability. RenderMix gives the floating-point mix, which may go far above full scale,
 * and is used where pitch, decay or the start of single notes is measured. AudioChecks supplies
 * the measurements. Most limits are ratios between two renderings or two stretches of one, so they
 * don't depend on absolute levels.
 */
using System.Globalization;

namespace PuebloDelRio.Platform.Tests.Audio;

public class MusicRendererLoopTests
{
    [Theory]
    // 2 bars of 4/4 at 120: 4 s.
    [InlineData("120 q", "4/4", 2, 44100, 176400)]
    // 8 bars of 6/8 in two at 69: 16 beats of 60/69 s = 13.913043 s.
    [InlineData("69 q.", "6/8", 8, 44100, 613565)]
    // 5 bars of 3/4 at 100: 9 s.
    [InlineData("100 q", "3/4", 5, 22050, 198450)]
    // 3 bars of 7/8 counted in eighths at 66: 21 eighths, 19.0909 s.
    [InlineData("66 e", "7/8", 3, 44100, 841909)]
    public void TheClipIsExactlyTheLoop(string tempo, string meter, int bars, int sampleRate, int samples)
    {
        string[] nd = meter.Split('/');
        // The loop's length in eighths, since the notes must fill the bars exactly: 2 bars of 4/4
        // give 2 * 4 * 8 / 4 = 16, and 3 bars of 7/8 give 21.
        int eighths = bars * int.Parse(nd[0], CultureInfo.InvariantCulture) * 8 / int.Parse(nd[1], CultureInfo.InvariantCulture);
        // One struck note and eighth rests for the remainder. Bar lines are left out so that one
        // pattern serves every meter.
        var tune = NoteFile.Parse($"tempo {tempo}\nmeter {meter}\nbars {bars}\nvoice m marimba\nm: C5:e (r:e)x{eighths - 1}\n", "t.txt");

        var clip = new MusicRenderer(sampleRate).Render(tune);

        Assert.Equal(samples, clip.Samples.Length);
        // The tune's own count and the rendered clip must agree to the sample even where the loop
        // is no whole number of them: 13.913043 s at 44100 is about 613565.2, and both give
        // 613565.
        Assert.Equal(samples, tune.LoopSamples(sampleRate));
        Assert.Equal((sampleRate, 1), (clip.SampleRate, clip.Channels));
        Assert.Equal(samples / (float)sampleRate, clip.LengthSeconds, 4);
    }

    // Long ringing notes cross the loop's end: a low marimba bar struck on the last beat and a string
    // left to ring.
    private const string RingingOverTheEnd = """
        tempo 120
        meter 4/4
        bars 1
        voice m marimba
        voice c pluck ring tone 0.2
        m: | r:h. C3:q |
        c: | r:h A2:h |
        """;

    // The same with a flute held to the very end, its release falling after the loop.
    private const string HeldOverTheEnd = RingingOverTheEnd + "\nvoice f flute\nf: | r:q E4:h. |\n";

    [Fact]
    public void WhatRingsPastTheEndSoundsAtTheStart()
    {
        var tune = NoteFile.Parse(RingingOverTheEnd, "t.txt");
        var clip = new MusicRenderer().Render(tune);

        // Nothing starts in the first half-second, yet the bar and the string are still heard there.
        double start = AudioChecks.Rms(clip.Samples.AsSpan(0, 4410));
        // The clip is 2 s long, and 4410 samples are 0.1 s at 44100.
        double end = AudioChecks.Rms(clip.Samples.AsSpan(clip.Samples.Length - 4410));
        // Cutting the notes off at the loop's end would leave the start at zero, which fails this
        // strict comparison.
        Assert.True(start > 0.25 * end, $"first 0.1 s at {start:F4} RMS, last 0.1 s at {end:F4}");
        AudioChecks.AssertSeamless(clip.Samples);
    }

    [Theory]
    [InlineData(44100)]
    [InlineData(22050)]
    public void TheJoinHasNoClick(int sampleRate)
    {
        // The flute fills beats two to four, so its release has to be carried round to the start;
        // dropping it would leave a step at the join.
        var clip = new MusicRenderer(sampleRate).Render(NoteFile.Parse(HeldOverTheEnd, "t.txt"));
        AudioChecks.AssertSeamless(clip.Samples);
    }

    [Fact]
    public void LoudMusicIsLimitedNotClipped()
    {
        var tune = NoteFile.Parse("""
            tempo 120
            meter 4/4
            bars 1
            level 6
            voice a pluck gain 4 strum 0
            voice b marimba gain 4
            voice d drums gain 4
            a: | ff (>[C3 G3 C4 E4 G4 C5]:e)x8 |
            b: | ff (>[C4 E4 G4 C5]:e)x8 |
            d: | ff (>[kick clap]:e)x8 |
            """, "loud.txt");
        var renderer = new MusicRenderer();
        // Taken from the mix, where peaks above 1 still show.
        float rawPeak = renderer.RenderMix(tune).Max(Math.Abs);
        // Guards the fixture: with a mix that stays within range, the checks below would pass even
        // if nothing were limited.
        Assert.True(rawPeak > 3f, $"the fixture should overdrive the mix (raw peak {rawPeak})");

        var clip = renderer.Render(tune);

        int peak = AudioChecks.Peak(clip.Samples);
        Assert.True(peak <= MusicRenderer.Ceiling * short.MaxValue + 1, $"peak {peak}");
        // Together with the ceiling above this sets a band: simply turning the whole clip far down
        // would not pass.
        Assert.True(peak > MusicRenderer.Knee * short.MaxValue, $"peak {peak}: the music should still be loud");
    }

    [Fact]
    public void TunesAreBroughtToOneLoudnessAndTheLevelShiftsIt()
    {
        // Gain and level are the two things that vary. An empty level leaves a blank line, which
        // the parser accepts.
        string Tune(string level, string gain) =>
            $"tempo 100\nmeter 3/4\nbars 2\n{level}\nvoice m marimba gain {gain}\nm: | C5:q E5 G5 | C6:h. |\n";
        var renderer = new MusicRenderer();
        // The voice gains, 0.2 and 2, are ten times apart, yet both clips must land on the target
        // loudness.
        double quiet = AudioChecks.Rms(renderer.Render(NoteFile.Parse(Tune("", "0.2"), "a.txt")).Samples);
        double loud = AudioChecks.Rms(renderer.Render(NoteFile.Parse(Tune("", "2"), "b.txt")).Samples);
        double lowered = AudioChecks.Rms(renderer.Render(NoteFile.Parse(Tune("level -6", "2"), "c.txt")).Samples);

        Assert.Equal(MusicRenderer.TargetRms, quiet, 2);
        Assert.Equal(quiet, loud, 3);
        // -6 dB is a factor of 10^(-0.3), about 0.501.
        Assert.Equal(Math.Pow(10, -6 / 20.0), lowered / loud, 2);
    }

    [Fact]
    public void AnAllRestTuneIsSilent()
    {
        // A silent mix has an RMS of zero, so there is no finite gain that brings it to the target
        // loudness; the clip must still come out as plain zeros.
        var clip = new MusicRenderer().Render(NoteFile.Parse("tempo 60\nmeter 4/4\nbars 1\nvoice m flute\nm: r:w\n", "t.txt"));
        Assert.Equal(4 * 44100, clip.Samples.Length);
        Assert.All(clip.Samples, s => Assert.Equal(0, s));
    }
}

public class MusicRendererSoundTests
{
    /// <summary>
    /// Sounds pluck, marimba, flute and drums together, so that a source of chance in one of them
    /// shows. The seed test replaces the text "seed 5", so that line must keep its wording.
    /// </summary>
    private const string EveryInstrument = """
        tempo 132
        meter 6/8
        bars 2
        seed 5
        voice j pluck
        voice m marimba roll
        voice f flute
        voice d drums
        j: | [D4 F#4 A4]:e [A4 F#4 D4] [D4 F#4 A4] [G4 B4 D5]:q. | [A4 C#5 E5]:h. |
        m: | A5:e F#5 A5 D6:q. | C#6:h. |
        f: | D5:q. E5 | F#5:h. |
        d: | (kick:e shaker block lowblock clap shaker)x2 |
        """;

    [Fact]
    public void RenderingIsDeterministic()
    {
        var tune = NoteFile.Parse(EveryInstrument, "t.txt");
        var renderer = new MusicRenderer();
        short[] first = renderer.Render(tune).Samples;
        // The same renderer again catches state left over from the first call; the new renderer
        // and new parse below catch anything tied to one object.
        short[] again = renderer.Render(tune).Samples;
        short[] fresh = new MusicRenderer().Render(NoteFile.Parse(EveryInstrument, "t.txt")).Samples;

        Assert.Equal(first, again);
        Assert.Equal(first, fresh);
    }

    [Fact]
    public void TheSeedChangesTheNoiseButNotTheTune()
    {
        var a = new MusicRenderer().Render(NoteFile.Parse(EveryInstrument, "t.txt")).Samples;
        var b = new MusicRenderer().Render(NoteFile.Parse(EveryInstrument.Replace("seed 5", "seed 6", StringComparison.Ordinal), "t.txt")).Samples;

        Assert.Equal(a.Length, b.Length);
        Assert.NotEqual(a, b);
        // Equal to two decimals: another seed may change single samples, not how loud the piece
        // is.
        Assert.Equal(AudioChecks.Rms(a), AudioChecks.Rms(b), 2);
    }

    [Theory]
    [InlineData("pluck", "A4")]
    [InlineData("pluck tone 0.1", "D2")]
    [InlineData("pluck tone 1", "E5")]
    [InlineData("marimba", "A4")]
    [InlineData("marimba", "C6")]
    [InlineData("flute", "A4")]
    [InlineData("flute", "G5")]
    public void InstrumentsPlayInTune(string voice, string note)
    {
        // The pitch parser supplies the note number, so the expected frequency comes from the same
        // name that the tune uses.
        Assert.True(NoteFile.TryPitch(note, out int midi));
        double expected = MusicRenderer.Frequency(midi);
        var tune = NoteFile.Parse($"tempo 60\nmeter 4/4\nbars 1\nvoice v {voice}\nv: {note}:h r:h\n", "t.txt");
        float[] mix = new MusicRenderer().RenderMix(tune);

        // Measured from 0.1 s on, past the attack, over 8192 samples. Even with the longest lag,
        // about 900 samples for D2, the window ends well inside the note's 2 s.
        double measured = AudioChecks.Frequency(mix, 44100, expected, 4410, 8192);

        // A semitone is 100 cents, so the limit of 3 is about 0.76 Hz at A4. For E5 the period is
        // about 67 samples and one whole lag is some 26 cents, so the check depends on the
        // fractional lag that Frequency works out.
        double cents = 1200 * Math.Log2(measured / expected);
        Assert.True(Math.Abs(cents) < 3, $"{voice} {note}: {measured:F2} Hz, {cents:F1} cents from {expected:F2}");
    }

    [Fact]
    public void ANoteEndDampsAStringUnlessItRings()
    {
        // At 60 the eighth ends at 0.5 s and the rest of 3.5 beats fills the bar. The placeholder
        // takes either nothing or " ring", whose leading space separates the words.
        const string text = "tempo 60\nmeter 4/4\nbars 1\nvoice v pluck{0}\nv: A3:e r:h..\n";
        var renderer = new MusicRenderer();
        float[] damped = renderer.RenderMix(NoteFile.Parse(string.Format(CultureInfo.InvariantCulture, text, ""), "a.txt"));
        float[] ringing = renderer.RenderMix(NoteFile.Parse(string.Format(CultureInfo.InvariantCulture, text, " ring"), "b.txt"));

        // Half a second after the eighth has ended.
        float dampedLate = damped.AsSpan(44100, 4410).ToArray().Max(Math.Abs);
        float ringingLate = ringing.AsSpan(44100, 4410).ToArray().Max(Math.Abs);
        // A hundredth is 40 dB down; comparing with the ringing string keeps the limit independent
        // of the voice's level.
        Assert.True(dampedLate < 0.01f * ringingLate, $"damped {dampedLate}, ringing {ringingLate}");
    }

    [Fact]
    public void StrummedChordNotesStartOneAfterAnother()
    {
        // The strum is in milliseconds: with 50 the strings start at 0, 50 and 100 ms, with 0 all
        // at once.
        const string text = "tempo 60\nmeter 4/4\nbars 1\nvoice v pluck strum {0}\nv: [C3 C4 C5]:q r:h.\n";
        var renderer = new MusicRenderer();
        float[] together = renderer.RenderMix(NoteFile.Parse(string.Format(CultureInfo.InvariantCulture, text, 0), "a.txt"));
        float[] strummed = renderer.RenderMix(NoteFile.Parse(string.Format(CultureInfo.InvariantCulture, text, 50), "b.txt"));

        // In the first 45 ms only the strum's first string sounds; struck together all three do.
        static double Energy(float[] x) => x.AsSpan(100, 1900).ToArray().Sum(v => (double)v * v);
        // One string of three holds roughly a third of the energy; 0.6 leaves room for strings of
        // unequal strength.
        Assert.True(Energy(strummed) < 0.6 * Energy(together), $"{Energy(strummed)} vs {Energy(together)}");
        // Later all three ring in both.
        static double Later(float[] x) => x.AsSpan(8820, 4410).ToArray().Sum(v => (double)v * v);
        // The stretch from 0.2 to 0.3 s starts after the third string has been struck, so a strum
        // that lost strings would fall short here.
        Assert.True(Later(strummed) > 0.5 * Later(together), $"{Later(strummed)} vs {Later(together)}");
    }
}
