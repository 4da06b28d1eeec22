namespace Cookhouse.Engine.Diagnostics;

/// <summary>The one random source of the game; seeded so a run can be replayed.</summary>
public static class GameRandom
{
    private static Random random = new();

    /// <summary>Restart the sequence from a fixed seed.</summary>
    public static void Seed(int seed) => random = new Random(seed);

    /// <summary>Integer in [min, max).</summary>
    public static int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>Float in [min, max].</summary>
    public static float Range(float min, float max) => min + ((float)random.NextDouble() * (max - min));

    /// <summary>Float in [0, 1).</summary>
    public static float Value => (float)random.NextDouble();
}
