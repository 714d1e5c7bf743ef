using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.Hud;

/// <summary>A speech engine that keeps every line it is asked for and answers with a tone of a set length.</summary>
internal sealed class VozDePrueba : ISpeechEngine
{
    public const int Frecuencia = 22050;

    public List<SpeechRequest> Pedidas { get; } = new();

    /// <summary>How long each reading lasts.</summary>
    public float Segundos { get; set; } = 1f;

    public SpeechRequest? Ultima => Pedidas.Count > 0 ? Pedidas[^1] : null;

    public Task<AudioClip?> SynthesizeAsync(SpeechRequest request)
    {
        Pedidas.Add(request);
        var muestras = new short[(int)(Segundos * Frecuencia)];
        for (int i = 0; i < muestras.Length; i++)
        {
            muestras[i] = (short)(8000 * Math.Sin(i * 2 * Math.PI * 220 / Frecuencia));
        }
        return Task.FromResult<AudioClip?>(new AudioClip("prueba", Frecuencia, 1, muestras));
    }
}
