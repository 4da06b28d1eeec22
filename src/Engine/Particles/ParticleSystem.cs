using System.Numerics;
using Cookhouse.Engine.Diagnostics;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;

namespace Cookhouse.Engine.Particles;

/// <summary>
/// Emits sprites (or solid squares) by bursts and by rate for a duration, moves them under gravity and fades them
/// between start and end size and colour. Randomness comes from the seeded game random. <see cref="OnStopped"/> fires once
/// when emission has ended and the last particle has died.
/// </summary>
public sealed class ParticleSystem : Component, IDrawable
{
    private Particle[] particles = Array.Empty<Particle>();
    private int alive;
    private float time;
    private float rateAccumulator;
    private bool emitting;
    private bool running;
    private int nextBurst;
    private string? spriteName;

    /// <summary>Seconds of one round of emission.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Emit round after round until stopped.</summary>
    public bool Loop { get; set; }

    public bool PlayOnStart { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float Rate { get; set; }

    public List<ParticleBurst> Bursts { get; set; } = new();

    public float LifetimeMin { get; set; } = 1f;

    public float LifetimeMax { get; set; } = 1f;

    /// <summary>Speed in the node's units (design pixels on a canvas, world units in a scene) per second.</summary>
    public float SpeedMin { get; set; } = 100f;

    public float SpeedMax { get; set; } = 100f;

    /// <summary>Direction of emission in degrees (90 = up).</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Full width of the emission cone in degrees (360 = all round).</summary>
    public float Spread { get; set; } = 360f;

    /// <summary>Radius of the emitting disc.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Acceleration, units per second squared (negative y falls).</summary>
    public Vector2 Gravity { get; set; }

    public float StartSize { get; set; } = 20f;

    public float EndSize { get; set; } = 20f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    public float StartRotationMin { get; set; }

    public float StartRotationMax { get; set; }

    /// <summary>Spin in degrees per second.</summary>
    public float SpinMin { get; set; }

    public float SpinMax { get; set; }

    public int MaxParticles { get; set; } = 100;

    /// <summary>Particles keep to where they were emitted when the node moves (true), or move with it.</summary>
    public bool WorldSpace { get; set; } = true;

    public Sprite? Sprite { get; set; }

    /// <summary>Sprite by atlas name, resolved like images' sprites.</summary>
    public string? SpriteName
    {
        get => Sprite?.Name ?? spriteName;
        set
        {
            spriteName = value;
            Sprite = string.IsNullOrEmpty(value) ? null : UiImage.SpriteLookup?.Invoke(value);
        }
    }

    /// <summary>Emission is running.</summary>
    public bool IsEmitting => emitting;

    /// <summary>Emitting or with particles still alive.</summary>
    public bool IsAlive => emitting || alive > 0;

    public int ParticleCount => alive;

    /// <summary>Once emission has ended and every particle died (not when cleared by <see cref="Stop"/> with clear).</summary>
    public event Action? OnStopped;

    public override void Awake()
    {
        if (Sprite == null && !string.IsNullOrEmpty(spriteName))
        {
            Sprite = UiImage.SpriteLookup?.Invoke(spriteName);
        }
    }

    public override void Start()
    {
        if (PlayOnStart && !running)
        {
            Play();
        }
    }

    /// <summary>Start emitting from the beginning; particles still alive carry on.</summary>
    public void Play()
    {
        int cap = Math.Max(1, MaxParticles);
        if (particles.Length != cap)
        {
            var grown = new Particle[cap];
            Array.Copy(particles, grown, Math.Min(alive, cap));
            alive = Math.Min(alive, cap);
            particles = grown;
        }

        Bursts.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        time = 0f;
        rateAccumulator = 0f;
        nextBurst = 0;
        emitting = true;
        running = true;
        EmitDue(0f, 0f);
    }

    /// <summary>End emission; with <paramref name="clear"/> also remove every particle at once (no stop event).</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear)
        {
            alive = 0;
            running = false;
        }
    }

    public override void Update() => Simulate(EngineTime.DeltaTime);

    /// <summary>Advance by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (!running || dt < 0f)
        {
            return;
        }

        if (emitting)
        {
            float from = time;
            time += dt;
            EmitDue(from, time);
            while (emitting && time >= Duration)
            {
                if (!Loop || Duration <= 0f)
                {
                    emitting = false;
                    break;
                }

                time -= Duration;
                nextBurst = 0;
                EmitDue(0f, time);
            }
        }

        for (int i = 0; i < alive;)
        {
            ref Particle p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                particles[i] = particles[--alive];
                continue;
            }

            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            i++;
        }

        if (!emitting && alive == 0)
        {
            running = false;
            try
            {
                OnStopped?.Invoke();
            }
            catch (Exception e)
            {
                Log.Error($"particles on '{Node.Name}': stop callback failed: {e}");
            }
        }
    }

    public void Draw(DrawContext context)
    {
        if (alive == 0)
        {
            return;
        }

        Matrix3x2 m = WorldSpace ? context.RootToScreen : context.NodeToScreen(Node);
        Texture? tex = Sprite?.Texture;
        RectF src = Sprite?.Source ?? new RectF(0, 0, 1, 1);
        for (int i = 0; i < alive; i++)
        {
            ref Particle p = ref particles[i];
            float k = p.Life <= 0f ? 1f : p.Age / p.Life;
            float half = (StartSize + ((EndSize - StartSize) * k)) / 2f;
            if (half <= 0f)
            {
                continue;
            }

            Color c = StartColor.Lerp(EndColor, k);
            c = c.WithAlpha(c.Alpha * context.Alpha);
            if (c.A == 0)
            {
                continue;
            }

            Matrix3x2 pm = Matrix3x2.CreateRotation(p.Rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(p.Position) * m;
            Quad q = Quad.FromLocal(pm, -half, -half, half, half);
            context.Renderer.DrawQuad(tex, src, in q, c, Material.Normal);
        }
    }

    private void EmitDue(float from, float to)
    {
        while (nextBurst < Bursts.Count && Bursts[nextBurst].Time <= to)
        {
            if (Bursts[nextBurst].Time >= from)
            {
                Emit(Bursts[nextBurst].Count);
            }

            nextBurst++;
        }

        if (Rate > 0f && to > from)
        {
            rateAccumulator += MathF.Max(0f, MathF.Min(to, Duration) - from) * Rate;
            int n = (int)rateAccumulator;
            rateAccumulator -= n;
            Emit(n);
        }
    }

    private void Emit(int count)
    {
        Matrix3x2 world = Node.WorldMatrix;
        for (int i = 0; i < count && alive < particles.Length; i++)
        {
            float angle = (Direction + GameRandom.Range(-Spread / 2f, Spread / 2f)) * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            float r = ShapeRadius > 0f ? ShapeRadius * MathF.Sqrt(GameRandom.Value) : 0f;
            float a2 = GameRandom.Range(0f, MathF.PI * 2f);
            Vector2 pos = new Vector2(MathF.Cos(a2), MathF.Sin(a2)) * r;
            Vector2 vel = dir * GameRandom.Range(SpeedMin, SpeedMax);
            if (WorldSpace)
            {
                pos = Vector2.Transform(pos, world);
                vel = Vector2.TransformNormal(vel, world);
            }

            particles[alive++] = new Particle
            {
                Position = pos,
                Velocity = vel,
                Life = MathF.Max(0.01f, GameRandom.Range(LifetimeMin, LifetimeMax)),
                Rotation = GameRandom.Range(StartRotationMin, StartRotationMax),
                Spin = GameRandom.Range(SpinMin, SpinMax),
            };
        }
    }

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
        public float Rotation;
        public float Spin;
    }
}
