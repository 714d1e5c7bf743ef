using System.Buffers.Binary;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Desktop;

/// <summary>
/// Reads 16-bit PCM WAV bytes into a clip. A synthesizer writing to a pipe cannot know its length
/// beforehand and leaves the sizes in the header at a placeholder, so a data chunk runs to the end of what
/// was written when it says more.
/// </summary>
public static class WavReader
{
    /// <summary>The clip, or null (with the reason) when the bytes are not 16-bit PCM WAV.</summary>
    public static AudioClip? Read(string name, ReadOnlySpan<byte> wav, out string? problem)
    {
        problem = null;
        if (wav.Length < 12 || !wav[..4].SequenceEqual("RIFF"u8) || !wav.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            problem = "not a WAV file";
            return null;
        }
        int channels = 0, rate = 0, bits = 0;
        int at = 12;
        while (at + 8 <= wav.Length)
        {
            var id = wav.Slice(at, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(wav.Slice(at + 4, 4));
            int body = at + 8;
            int available = (int)Math.Min(size, wav.Length - body);
            if (id.SequenceEqual("fmt "u8))
            {
                if (available < 16 || BinaryPrimitives.ReadUInt16LittleEndian(wav.Slice(body, 2)) != 1)
                {
                    problem = "not plain PCM";
                    return null;
                }
                channels = BinaryPrimitives.ReadUInt16LittleEndian(wav.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(wav.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(wav.Slice(body + 14, 2));
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (bits != 16 || channels < 1 || rate < 1)
                {
                    problem = $"{bits}-bit, {channels} channels at {rate} Hz is not 16-bit PCM";
                    return null;
                }
                int frames = available / (2 * channels);
                var samples = new short[frames * channels];
                for (int i = 0; i < samples.Length; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(wav.Slice(body + i * 2, 2));
                }
                return new AudioClip(name, rate, channels, samples);
            }
            at = body + (int)Math.Min(size + (size & 1), wav.Length - body);
        }
        problem = "no sound in it";
        return null;
    }
}
