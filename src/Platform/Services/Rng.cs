namespace PuebloDelRio.Platform;

/// <summary>
/// Random numbers with the game's two range rules: an integer range never yields its upper end,
/// a float range can yield both ends. Seedable; tests may script the next values.
/// </summary>
public sealed class Rng
{
    private Random _random;
    private readonly Queue<int> _scriptedInts = new();
    private readonly Queue<float> _scriptedFloats = new();

    public Rng(int seed = 12345)
    {
        _random = new Random(seed);
    }

    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>The next integer draws return these values (clamped into their range) before random ones.</summary>
    public void ScriptInts(params int[] values)
    {
        foreach (var v in values)
        {
            _scriptedInts.Enqueue(v);
        }
    }

    /// <summary>The next float draws return these values (clamped into their range) before random ones.</summary>
    public void ScriptFloats(params float[] values)
    {
        foreach (var v in values)
        {
            _scriptedFloats.Enqueue(v);
        }
    }

    /// <summary>An integer from a up to but not including b; a when the range is empty.</summary>
    public int Range(int a, int b)
    {
        if (b <= a)
        {
            return a;
        }
        if (_scriptedInts.Count > 0)
        {
            return Math.Clamp(_scriptedInts.Dequeue(), a, b - 1);
        }
        return _random.Next(a, b);
    }

    /// <summary>A float from a to b, both ends included.</summary>
    public float Range(float a, float b)
    {
        float lo = Math.Min(a, b);
        float hi = Math.Max(a, b);
        if (_scriptedFloats.Count > 0)
        {
            return Math.Clamp(_scriptedFloats.Dequeue(), lo, hi);
        }
        // NextDouble is in [0,1); scale by the next representable step so that 1 (and b) can come out.
        double t = _random.NextDouble() * (1.0 + 1e-7);
        if (t > 1.0)
        {
            t = 1.0;
        }
        return (float)(a + (b - a) * t);
    }

    /// <summary>A float in 0..1, both ends included.</summary>
    public float Value => Range(0f, 1f);
}
