namespace Cookhouse.Engine.Particles;

/// <summary>A number of particles emitted at once, at a time into each round of emission.</summary>
public sealed class ParticleBurst
{
    public float Time { get; set; }

    public int Count { get; set; } = 10;
}
