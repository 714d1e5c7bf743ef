/*
 * Checks how ClipCursor copies a clip block by block into a buffer, keeping its place between Fill
 * calls: wrapping round when looping, padding with silence at the end when not, and starting again
 * after Restart.
 */
using PuebloDelRio.Platform;

namespace PuebloDelRio.Desktop.Tests;

public class ClipCursorTests
{
    /// <summary>
    /// Each sample is its index plus one, so a wrong position shows in the value and no real sample
    /// can pass for silence.
    /// </summary>
    private static AudioClip Ramp(int frames, int channels)
    {
        var s = new short[frames * channels];
        for (int i = 0; i < s.Length; i++)
        {
            s[i] = (short)(i + 1);
        }
        return new AudioClip("ramp", 44100, channels, s);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_loop_plays_the_clip_over_and_over_without_a_gap(int channels)
    {
        var clip = Ramp(10, channels);
        var cursor = new ClipCursor();
        var heard = new List<short>();
        var block = new short[7 * channels];
        for (int b = 0; b < 5; b++)
        {
            // Fill counts frames, not samples: a stereo block holds 14 shorts and still returns 7.
            // Five blocks make 35 frames, three and a half passes over the clip, with the wraps
            // falling inside blocks.
            Assert.Equal(7, cursor.Fill(clip, block, loop: true));
            heard.AddRange(block);
        }
        for (int i = 0; i < heard.Count; i++)
        {
            Assert.Equal(clip.Samples[i % clip.Samples.Length], heard[i]);
        }
        Assert.False(cursor.Finished);
    }

    [Fact]
    public void A_clip_that_does_not_loop_ends_in_silence()
    {
        var clip = Ramp(10, 1);
        var cursor = new ClipCursor();
        var block = new short[8];
        Assert.Equal(8, cursor.Fill(clip, block, loop: false));
        Assert.False(cursor.Finished);
        // Two of the ten frames are left; the rest of the block must be zeroed, or samples 3 to 8
        // of the previous fill would sound again.
        Assert.Equal(2, cursor.Fill(clip, block, loop: false));
        Assert.Equal(new short[] { 9, 10, 0, 0, 0, 0, 0, 0 }, block);
        Assert.True(cursor.Finished);
        Assert.Equal(0, cursor.Fill(clip, block, loop: false));
        Assert.All(block, s => Assert.Equal(0, s));
    }

    [Fact]
    public void Restart_goes_back_to_the_first_sample()
    {
        var clip = Ramp(10, 1);
        var cursor = new ClipCursor();
        var block = new short[4];
        cursor.Fill(clip, block, loop: false);
        cursor.Restart();
        cursor.Fill(clip, block, loop: false);
        // Without the restart the second block would hold 5 to 8.
        Assert.Equal(new short[] { 1, 2, 3, 4 }, block);
    }
}
