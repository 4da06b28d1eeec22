namespace Cookhouse.Engine.Tweening;

/// <summary>A number from one value to another, reported every frame (whole numbers rounded); no value to read back.</summary>
internal sealed class NumberTweener : Tween
{
    private readonly Action<float>? onFloat;
    private readonly Action<int>? onInt;
    private float from;
    private float to;

    public NumberTweener(float from, float to, float duration, Action<float>? onFloat, Action<int>? onInt)
    {
        this.onFloat = onFloat;
        this.onInt = onInt;
        Set(from, to, duration);
    }

    /// <summary>True when it reports to exactly this callback.</summary>
    public bool Reports(Delegate callback) => ReferenceEquals(onFloat, callback) || ReferenceEquals(onInt, callback);

    public float End
    {
        get => to;
        set => to = value;
    }

    /// <summary>Made anew with other values (see <see cref="Tween.CanReplay"/>): as a new number tween would be.</summary>
    internal NumberTweener Again(float from, float to, float duration)
    {
        Reuse();
        Set(from, to, duration);
        return this;
    }

    protected override void ApplyTime(float time)
    {
        float t = Duration <= 0f ? 1f : time / Duration;
        float x = from + ((to - from) * EaseFunctions.Evaluate(Ease, t));
        if (onInt != null)
        {
            onInt((int)MathF.Round(x));
        }
        else
        {
            onFloat!(x);
        }
    }

    private void Set(float from, float to, float duration)
    {
        this.from = from;
        this.to = to;
        Duration = Math.Max(0f, duration);
    }
}
