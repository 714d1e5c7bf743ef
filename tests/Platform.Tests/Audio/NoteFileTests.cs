/*
 * Checks how NoteFile turns the text of a tune into settings, voices and timed notes, and how it
 * reports mistakes. The reading tests parse small tunes and compare pitches, start ticks and
 * lengths, with a quarter note worth 96 ticks. The error tests parse text with one fault and
 * inspect the NoteFileException: its file, its line and a part of its message. Tunes meant to be
 * read have to fill their bars exactly, so a change to a fixture's notes must keep its lengths
 * adding up.
 */
namespace PuebloDelRio.Platform.Tests.Audio;

public class NoteFileReadingTests
{
    /// <summary>
    /// Two bars of 6/8, 576 ticks, filled by both voices. The two mel lines are one part: the
    /// second goes on where the first stops.
    /// </summary>
    private const string Village = """
        # a test tune in six-eight
        title   Prueba
        tempo   66 q.        # dotted quarters
        meter   6/8
        bars    2
        level   -3
        seed    9

        voice mel   marimba  roll tone 0.8
        voice cuer  pluck    ring strum 10 gain 0.5

        phrase sube = D5:e E5 F#5

        mel:  | mf @sube >A5:q. |
        mel:  | p Bb3:q _:e r:q. |
        cuer: | [D4 F#4 A4]:q. [A4 F#4 D4] | [C#4 E4 A4]:h. |
        """;

    [Fact]
    public void ReadsSettingsAndVoices()
    {
        var tune = NoteFile.Parse(Village, "0-prueba.txt");

        // The name comes from the file name, without number and extension; the title comes from
        // its own line and keeps its capital.
        Assert.Equal("prueba", tune.Name);
        Assert.Equal("Prueba", tune.Title);
        Assert.Equal(66, tune.BeatsPerMinute);
        // The dot adds half: 96 + 48.
        Assert.Equal(144, tune.BeatTicks);
        Assert.Equal((6, 8), (tune.MeterCount, tune.MeterUnit));
        // Two bars of six eighths, 48 ticks each.
        Assert.Equal(2 * 6 * 48, tune.LoopTicks);
        Assert.Equal(-3f, tune.LevelDb);
        Assert.Equal(9, tune.Seed);
        // Two bars of two dotted-quarter beats at 66 a minute.
        Assert.Equal(4 * 60.0 / 66, tune.LoopSeconds, 9);

        var mel = tune.Voices[0];
        Assert.Equal(("mel", Instrument.Marimba, true, 0.8f), (mel.Name, mel.Instrument, mel.Roll, mel.Tone));
        var cuer = tune.Voices[1];
        Assert.Equal((Instrument.Pluck, true, 10f, 0.5f), (cuer.Instrument, cuer.Ring, cuer.StrumMs, cuer.Gain));
    }

    [Fact]
    public void NotesGetPitchStartAndLength()
    {
        var tune = NoteFile.Parse(Village, "t.txt");
        var mel = tune.Voices[0].Notes;

        // The phrase, then the accented dotted quarter; the length carries from note to note.
        Assert.Equal(new[] { 74, 76, 78, 81 }, mel.Take(4).Select(n => n.Pitch));
        Assert.Equal(new[] { 0, 48, 96, 144 }, mel.Take(4).Select(n => n.StartTick));
        Assert.Equal(new[] { 48, 48, 48, 144 }, mel.Take(4).Select(n => n.LengthTicks));
        // '_' holds the B flat over the next eighth: one note of a quarter and an eighth.
        Assert.Equal(5, mel.Count);
        // Bar 2 starts at 6 * 48 = 288, and the length is 96 + 48 = 144. The velocity is that of
        // 'p', and the rest after it makes no note.
        Assert.Equal(new TuneNote(288, 144, 58, 0.42f, 0), mel[4]);
    }

    [Fact]
    public void DynamicsAndAccentsSetLoudness()
    {
        var tune = NoteFile.Parse(Village, "t.txt");
        var mel = tune.Voices[0].Notes;
        Assert.Equal(0.70f, mel[0].Velocity);
        // The accent multiplies the current dynamic for the marked note, so mf's 0.70 is the base
        // here.
        Assert.Equal(0.70f * NoteFile.AccentBoost, mel[3].Velocity, 5);
        // The 'p' in the second line replaces the 'mf' of the first.
        Assert.True(mel[4].Velocity < mel[0].Velocity);
    }

    [Fact]
    public void ChordNotesStartTogetherInWrittenOrder()
    {
        var tune = NoteFile.Parse(Village, "t.txt");
        var cuer = tune.Voices[1].Notes;
        // Three chords of three notes, each note an entry of its own.
        Assert.Equal(9, cuer.Count);
        // The second chord is written downwards and must stay so; sorting the pitches would lose
        // the order.
        Assert.Equal(new[] { 62, 66, 69, 69, 66, 62 }, cuer.Take(6).Select(n => n.Pitch));
        Assert.Equal(new[] { 0, 0, 0, 144, 144, 144 }, cuer.Take(6).Select(n => n.StartTick));
        // The index counts within one chord and starts again at 0 with the next.
        Assert.Equal(new[] { 0, 1, 2, 0, 1, 2 }, cuer.Take(6).Select(n => n.ChordIndex));
    }

    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#5", 78)]
    [InlineData("Bb3", 58)]
    [InlineData("bb3", 58)]
    [InlineData("B3", 59)]
    [InlineData("C0", 12)]
    [InlineData("G8", 115)]
    public void PitchNamesGiveMidiNumbers(string name, int midi)
    {
        // The number is 12 * (octave + 1) plus the semitones above C: F#5 is 72 + 6 = 78. In "bb3"
        // the first b is the note and the second the flat, giving 48 + 11 - 1 = 58.
        Assert.True(NoteFile.TryPitch(name, out int m));
        Assert.Equal(midi, m);
    }

    [Theory]
    [InlineData("q", 96)]
    [InlineData("q.", 144)]
    [InlineData("h..", 336)]
    [InlineData("3e", 144)]
    [InlineData("s", 24)]
    [InlineData("t", 12)]
    [InlineData("w", 384)]
    public void LengthsGiveTicks(string text, int ticks)
    {
        // Each dot adds half of what was added before, so h.. is 192 + 96 + 48 = 336. A number in
        // front multiplies: 3e is 3 * 48 = 144.
        Assert.True(NoteFile.TryDuration(text, out int t));
        Assert.Equal(ticks, t);
    }

    [Fact]
    public void GroupsRepeatAndDrumsAreNamed()
    {
        // Each bar holds 192 ticks. The first is four sixteenths (96) and a quarter; the second is
        // a group inside a group, 2 * (2 * 24 + 48).
        var tune = NoteFile.Parse("""
            tempo 120
            meter 2/4
            bars 2
            voice d drums
            d: | (kick:s shaker)x2 [kick clap]:q | ((block:s)x2 lowblock:e)x2 |
            """, "d.txt");
        var notes = tune.Voices[0].Notes;
        // Drum notes carry their drum in Pitch, hence the cast.
        Assert.Equal(
            new[] { Drum.Kick, Drum.Shaker, Drum.Kick, Drum.Shaker, Drum.Kick, Drum.Clap, Drum.Block, Drum.Block, Drum.LowBlock, Drum.Block, Drum.Block, Drum.LowBlock },
            notes.Select(n => (Drum)n.Pitch));
        // Kick and clap share tick 96 because brackets sound together, while a group in
        // parentheses runs on in time.
        Assert.Equal(new[] { 0, 24, 48, 72, 96, 96, 192, 216, 240, 288, 312, 336 }, notes.Select(n => n.StartTick));
    }

    [Fact]
    public void TuneNameDropsTheTrackNumber()
    {
        Assert.Equal("pueblo", NoteFile.TuneName("0-pueblo.txt"));
        Assert.Equal("menu", NoteFile.TuneName("menu.txt"));
        // A hyphen alone does not mark a track number: with no digits before it the whole name
        // stays.
        Assert.Equal("sin-numero", NoteFile.TuneName("sin-numero.txt"));
    }
}

public class NoteFileErrorTests
{
    // Lines 1-5 are fine; each case appends its own lines from line 6 on.
    private const string Head = "tempo 120\nmeter 4/4\nbars 1\nvoice m marimba\nvoice d drums\n";

    [Theory]
    [InlineData("m: | C4:h H4:h |\nd: | r:w |", 6, "'H4' is not a note")]
    [InlineData("m: | C4:q D4 E4 | F4 |\nd: | r:w |", 6, "comes 3/4 into bar 1")]
    [InlineData("m: | C4:h D4:q\nm: E4:e |\nd: | r:w |", 7, "comes 7/8 into bar 1")]
    [InlineData("d: | r:w |\nm: | C4:h\nm:  D4:q", 8, "lasts 0 bars and 3/4")]
    [InlineData("m: | C4:w | D4:q |\nd: | r:w |", 6, "runs past the end of the loop")]
    [InlineData("m: | C4:w |\nd: | r:w |\nx: | C4:w |", 8, "unknown voice 'x'")]
    [InlineData("m: | C4:w |\nd: | C4:w |", 7, "voice 'd' plays kick, shaker")]
    [InlineData("m: | kick:w |\nd: | r:w |", 6, "'kick' is a drum")]
    [InlineData("m: | C4:z C4:h. |\nd: | r:w |", 6, "'z' in 'C4:z' is not a length")]
    [InlineData("m: | _:q C4:h. |\nd: | r:w |", 6, "'_' holds the note before it")]
    [InlineData("m: | (C4:q)x4 |\nd: | (r:h |", 7, "not closed with ')xN'")]
    [InlineData("m: | (C4:q)4 |\nd: | r:w |", 6, "a group closes with ')x'")]
    [InlineData("m: | @tema |\nd: | r:w |", 6, "unknown phrase 'tema'")]
    [InlineData("m: | [C4 E4 G4:w |\nd: | r:w |", 6, "not closed with ']'")]
    [InlineData("voice x kazoo\nm: | C4:w |", 6, "unknown instrument 'kazoo'")]
    [InlineData("voice m flute\nm: | C4:w |", 6, "declared twice")]
    [InlineData("voice f flute roll\nm: | C4:w |", 6, "'roll' is for marimba voices")]
    [InlineData("tempo 90\nm: | C4:w |", 6, "a second 'tempo' line")]
    [InlineData("m: | C4:w |\nd: | r:w |\nbpm 120", 8, "cannot read 'bpm 120'")]
    [InlineData("m: | C4:w |\nd: | r:w |\nvoice v pluck", 8, "voice 'v' has no music")]
    public void ErrorsNameTheFileAndLine(string body, int line, string fragment)
    {
        var e = Assert.Throws<NoteFileException>(() => NoteFile.Parse(Head + body, "0-prueba.txt"));
        Assert.Equal("0-prueba.txt", e.FileName);
        Assert.Equal(line, e.Line);
        // The line is checked in the property and in the message, since the two could drift apart.
        Assert.StartsWith($"0-prueba.txt:{line}: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(fragment, e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("meter 6/8\nbars 1\nvoice m pluck\nm: C4:q.", "has no 'tempo' line")]
    [InlineData("tempo 60\nbars 1\nvoice m pluck\nm: C4:q.", "has no 'meter' line")]
    [InlineData("tempo 60\nmeter 6/8\nvoice m pluck\nm: C4:q.", "has no 'bars' line")]
    [InlineData("tempo 60\nmeter 6/8\nbars 1", "declares no voice")]
    public void MissingSettingsNameTheFile(string text, string fragment)
    {
        var e = Assert.Throws<NoteFileException>(() => NoteFile.Parse(text, "menu.txt"));
        // What is absent has no line to point at: Line is 0 and the message goes from the file
        // name straight to the text.
        Assert.Equal(0, e.Line);
        Assert.StartsWith("menu.txt: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(fragment, e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("meter 6/4/2", "meter needs count/unit")]
    [InlineData("meter 5/6", "meter needs count/unit")]
    [InlineData("bars 0", "bars needs the loop length")]
    [InlineData("tempo fast", "tempo needs beats per minute")]
    [InlineData("tempo 60 x", "'x' is not a beat note")]
    [InlineData("level loud", "level needs decibels")]
    public void BadSettingsPointAtTheirLine(string line, string fragment)
    {
        var e = Assert.Throws<NoteFileException>(() => NoteFile.Parse("# tune\n\n" + line + "\n", "t.txt"));
        Assert.Equal(3, e.Line);
        Assert.Contains(fragment, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AMistakeInAPhraseNamesThePhraseLineAndWhereItIsUsed()
    {
        // The phrase starts in bar 2, its first three quarters fill that bar, and F4 puts its
        // closing bar line one quarter into bar 3.
        const string text = "tempo 120\nmeter 3/4\nbars 3\nphrase tema = C4:q D4 E4 F4 |\nvoice m flute\nm: | G4:h. |\nm: @tema\n";
        var e = Assert.Throws<NoteFileException>(() => NoteFile.Parse(text, "t.txt"));
        // The line is that of the phrase's text, where the bar line stands; the line that uses it
        // is given in the message.
        Assert.Equal(4, e.Line);
        Assert.Contains("comes 1/4 into bar 3", e.Message, StringComparison.Ordinal);
        Assert.Contains("phrase 'tema' used on line 7", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void SharpsAreNotComments()
    {
        // Cutting at the first '#' would leave a bare F. The sharps follow a letter directly,
        // while both comments here have a space before them.
        var tune = NoteFile.Parse("tempo 120\nmeter 4/4\nbars 1\nvoice m flute # a comment\nm: F#4:h C#5 # comment after notes\n", "t.txt");
        Assert.Equal(new[] { 66, 73 }, tune.Voices[0].Notes.Select(n => n.Pitch));
    }
}
