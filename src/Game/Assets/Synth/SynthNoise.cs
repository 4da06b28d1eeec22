namespace Cookhouse.Game.Assets.Synth;

/// <summary>Xorshift noise with a fixed seed, so every run synthesises the same samples.</summary>
public sealed class SynthNoise
{
    private uint state;

    public SynthNoise(uint seed)
    {
        state = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next() => (Unit() * 2f) - 1f;

    /// <summary>Uniform in [0, 1).</summary>
    public float Unit()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) / 16777216f;
    }
}
