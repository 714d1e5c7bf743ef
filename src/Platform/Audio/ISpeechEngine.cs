namespace PuebloDelRio.Platform;

/// <summary>One line to be said: the words, the voice's name (e.g. "es-419") and a pitch from 0 (low) to 99 (high).</summary>
public sealed record SpeechRequest(string Text, string Voice, int Pitch);

/// <summary>
/// Turns a line into sound at the moment it is read. The host gives one when a synthesizer is installed;
/// without one the game hides what would read aloud. Synthesis runs off the frame: the game asks for a
/// clip and polls the task, so a slow synthesizer never stalls a frame.
/// </summary>
public interface ISpeechEngine
{
    /// <summary>A clip of the line said, or null when it could not be made (the engine logs why).</summary>
    Task<AudioClip?> SynthesizeAsync(SpeechRequest request);
}
