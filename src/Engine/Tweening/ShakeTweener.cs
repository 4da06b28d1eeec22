using System.Numerics;
using Cookhouse.Engine.Diagnostics;

namespace Cookhouse.Engine.Tweening;

/// <summary>Shakes a 2D value around where it was at the start and ends there; directions come from the seeded game random.</summary>
internal sealed class ShakeTweener : Tween
{
    private readonly Func<Vector2> getter;
    private readonly Action<Vector2> setter;
    private Vector2 strength;
    private int vibrato;
    private float randomness;
    private bool fadeOut;
    private Vector2 origin;
    private Vector2[] offsets = Array.Empty<Vector2>();

    public ShakeTweener(Func<Vector2> getter, Action<Vector2> setter, float duration, Vector2 strength, int vibrato, float randomness, bool fadeOut)
    {
        this.getter = getter;
        this.setter = setter;
        Set(duration, strength, vibrato, randomness, fadeOut);
    }

    /// <summary>The same value shaken again from a fresh start, as a new shake would (see <see cref="Tween.CanReplay"/>).</summary>
    internal void Replay(float duration, Vector2 strength, int vibrato, float randomness, bool fadeOut)
    {
        Reuse();
        Set(duration, strength, vibrato, randomness, fadeOut);
    }

    private void Set(float duration, Vector2 strength, int vibrato, float randomness, bool fadeOut)
    {
        this.strength = strength;
        this.vibrato = Math.Max(1, vibrato);
        this.randomness = Math.Clamp(randomness, 0f, 180f);
        this.fadeOut = fadeOut;
        Duration = Math.Max(0f, duration);
        Ease = Ease.Linear;
    }

    protected override void Startup()
    {
        origin = getter();
        int n = Math.Max(2, (int)MathF.Round(vibrato * Duration));
        if (offsets.Length != n + 1)
        {
            offsets = new Vector2[n + 1];
        }

        float angle = GameRandom.Range(0f, 360f);
        for (int i = 0; i < n; i++)
        {
            float k = fadeOut ? 1f - ((float)i / n) : 1f;
            float rad = angle * MathF.PI / 180f;
            offsets[i] = new Vector2(MathF.Cos(rad) * strength.X * k, MathF.Sin(rad) * strength.Y * k);

            // Swing back roughly the other way, turned by up to the randomness.
            angle = angle + 180f + GameRandom.Range(-randomness, randomness);
        }

        offsets[0] = Vector2.Zero;
        offsets[n] = Vector2.Zero;
    }

    protected override void ApplyTime(float time)
    {
        if (offsets.Length < 2)
        {
            return;
        }

        float t = Duration <= 0f ? 1f : Math.Clamp(time / Duration, 0f, 1f);
        float f = t * (offsets.Length - 1);
        int i = Math.Min((int)f, offsets.Length - 2);
        setter(origin + Vector2.Lerp(offsets[i], offsets[i + 1], f - i));
    }
}
