namespace Kiln.Timing;

/// <summary>
/// Seedable randomness. A small xorshift generator: fast, allocation free and the same
/// sequence on every platform for the same seed.
/// </summary>
public sealed class Rng
{
    private ulong _state;

    public Rng(int seed) => Reseed(seed);

    public Rng() : this(Environment.TickCount) { }

    public void Reseed(int seed)
    {
        // SplitMix the seed so that nearby seeds give unrelated sequences and 0 is usable.
        ulong z = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        _state = (z ^ (z >> 31)) | 1UL;
    }

    private ulong Next()
    {
        ulong x = _state;
        x ^= x << 13;
        x ^= x >> 7;
        x ^= x << 17;
        _state = x;
        return x;
    }

    /// <summary>A value in [0, 1], both ends included.</summary>
    public float Value => (float)((Next() >> 40) / (double)((1UL << 24) - 1));

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>An int in [min, max): the upper end is excluded. Returns min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)(Next() % span));
    }
}
