/*
 * Has a reader component speak a line inside a live runtime, waits for its audio source to start,
 * then pulls the clip through a cursor block by block and measures how loud it is. The other tests
 * check the failure paths: no engine, and bytes that are not a usable WAV, both give null together
 * with a reason. The spoken test needs espeak-ng on the machine and is skipped without it. It also
 * sets the static language field, so the old value is kept and put back in a finally, even when an
 * assertion fails.
 */
using PuebloDelRio.Game;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Desktop.Tests;

/// <summary>Reading aloud with espeak-ng, heard through the game's own path: source, clip, the mixer's blocks.</summary>
public class EspeakSpeechTests
{
    [SkippableTheory]
    [InlineData("esp", "¡Buenos días!", VocesDeLectura.TonoNino)]
    [InlineData("nah", "Kema nokonew, meh!", 62)]
    public void A_line_read_aloud_is_heard_above_silence_at_the_effects_volume(string idioma, string linea, int tono)
    {
        var log = new Log();
        var motor = EspeakSpeech.Find(log);
        Skip.If(motor is null, "espeak-ng is not installed");
        var anterior = Mapa1Secuencias.idioma;
        try
        {
            Mapa1Secuencias.idioma = idioma;
            using var rt = new Runtime(new RuntimeOptions { Log = log, Speech = motor });
            rt.Settings.SetFloat(AjustesJugador.Efectos, 0.5f);
            rt.Scenes.Register("voz", s => s.CreateObject("HUD").AddComponent<LeeEnVoz>());
            rt.LoadSceneNow("voz");
            var lector = rt.Scene!.FindComponent<LeeEnVoz>()!;
            lector.Lee(linea, tono);
            // The synthesizer runs off the frame; a busy machine may take a few seconds to start it.
            var reloj = System.Diagnostics.Stopwatch.StartNew();
            // The limit is real time, while each tick moves the game on by 1/60 s however long the
            // sleep took. Ticks must go on during the wait, or the runtime gets no frame in which
            // to start the source.
            while (!lector.Fuente.IsPlaying && reloj.Elapsed < TimeSpan.FromSeconds(30))
            {
                Thread.Sleep(5);
                rt.Tick(1f / 60f);
            }
            Assert.True(lector.Fuente.IsPlaying, string.Join("\n", log.Lines));
            Assert.Equal(0.5f, lector.Fuente.Volume);
            var clip = lector.Fuente.Clip!;
            Assert.InRange(clip.LengthSeconds, 0.3f, 10f);

            // What the sound player hands the device, block after block, scaled by the source's volume.
            var cursor = new ClipCursor();
            // BlockFrames counts frames, and a frame holds one sample per channel.
            var bloque = new short[SoundPlayer.BlockFrames * clip.Channels];
            double suma = 0;
            long n = 0;
            while (!cursor.Finished)
            {
                cursor.Fill(clip, bloque, loop: false);
                foreach (var m in bloque)
                {
                    // Dividing by 32768 brings a 16-bit sample into -1 to 1: 16384 at volume 0.5
                    // counts as 0.25.
                    double v = m * lector.Fuente.Volume / 32768.0;
                    suma += v * v;
                    n++;
                }
            }
            double rms = Math.Sqrt(suma / n);
            Assert.True(rms > 0.01, $"the reading is too quiet to hear: RMS {rms:0.0000}");
            Assert.Empty(rt.Faults);
        }
        finally
        {
            Mapa1Secuencias.idioma = anterior;
        }
    }

    [Fact]
    public void Without_espeak_ng_there_is_no_engine_and_one_line_says_why()
    {
        var log = new Log();
        var dir = Directory.CreateTempSubdirectory("sin-voz");
        try
        {
            // The empty folder makes the search fail even where espeak-ng is installed.
            Assert.Null(EspeakSpeech.Find(log, dir.FullName));
            var linea = Assert.Single(log.Lines);
            Assert.Contains("espeak-ng is not installed", linea, StringComparison.Ordinal);
        }
        finally
        {
            dir.Delete();
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(43)]
    public void A_clip_too_short_or_not_a_wav_gives_no_clip_and_a_reason(int largo)
    {
        // A plain PCM WAV header takes 44 bytes, so 43 falls one short.
        var bytes = new byte[largo];
        Assert.Null(WavReader.Read("x", bytes, out var problema));
        Assert.False(string.IsNullOrEmpty(problema));
    }
}
