namespace Cookhouse.Engine.Tweening;

/// <summary>Tweens one value from where it is at the start (or a given start) to an end value through a getter and a setter.</summary>
internal sealed class Tweener<T> : Tween
    where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private readonly T? from;
    private T start;

    public Tweener(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp, T? from = null)
    {
        this.getter = getter;
        this.setter = setter;
        this.lerp = lerp;
        this.from = from;
        End = end;
        Duration = Math.Max(0f, duration);
    }

    public T End { get; set; }

    /// <summary>
    /// Play again from a fresh start towards <paramref name="end"/>, as a new tween of the same getter and setter
    /// would; false (and nothing changed) unless it is finished and dropped (see <see cref="Tween.CanReplay"/>).
    /// </summary>
    internal bool Replay(Func<T> g, Action<T> s, T end, float duration)
    {
        if (!CanReplay || from.HasValue || !ReferenceEquals(getter, g) || !ReferenceEquals(setter, s))
        {
            return false;
        }

        Reuse();
        start = default;
        End = end;
        Duration = Math.Max(0f, duration);
        return true;
    }

    protected override void Startup() => start = from ?? getter();

    protected override void ApplyTime(float time)
    {
        float t = Duration <= 0f ? 1f : time / Duration;
        setter(lerp(start, End, EaseFunctions.Evaluate(Ease, t)));
    }
}
