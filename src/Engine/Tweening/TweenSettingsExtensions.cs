namespace Cookhouse.Engine.Tweening;

/// <summary>Fluent settings and callbacks for tweens; each returns the same tween.</summary>
public static class TweenSettingsExtensions
{
    public static T SetEase<T>(this T t, Ease ease)
        where T : Tween
    {
        t.Ease = ease;
        return t;
    }

    /// <summary>Number of rounds (-1 = forever) and how each next round starts.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType loopType = LoopType.Restart)
        where T : Tween
    {
        t.Loops = loops == 0 ? 1 : loops;
        t.LoopType = loopType;
        return t;
    }

    public static T SetDelay<T>(this T t, float seconds)
        where T : Tween
    {
        t.Delay = Math.Max(0f, seconds);
        return t;
    }

    public static T SetId<T>(this T t, object id)
        where T : Tween
    {
        t.Id = id;
        return t;
    }

    public static T SetTarget<T>(this T t, object target)
        where T : Tween
    {
        t.Target = target;
        return t;
    }

    /// <summary>With <paramref name="ignorePause"/> the tween keeps playing through <see cref="TweenManager.PauseAll"/>.</summary>
    public static T SetUpdate<T>(this T t, bool ignorePause)
        where T : Tween
    {
        t.IgnorePause = ignorePause;
        return t;
    }

    public static T SetAutoKill<T>(this T t, bool autoKill)
        where T : Tween
    {
        t.AutoKill = autoKill;
        return t;
    }

    public static T OnComplete<T>(this T t, Action action)
        where T : Tween
    {
        t.OnCompleteAction = action;
        return t;
    }

    /// <summary>Runs after every frame the tween changed its value.</summary>
    public static T OnUpdate<T>(this T t, Action action)
        where T : Tween
    {
        t.OnUpdateAction = action;
        return t;
    }

    /// <summary>Runs once, when the delay has passed.</summary>
    public static T OnStart<T>(this T t, Action action)
        where T : Tween
    {
        t.OnStartAction = action;
        return t;
    }

    /// <summary>Runs when the tween is killed, however that happens.</summary>
    public static T OnKill<T>(this T t, Action action)
        where T : Tween
    {
        t.OnKillAction = action;
        return t;
    }

    /// <summary>Runs at the end of every round but the last.</summary>
    public static T OnStepComplete<T>(this T t, Action action)
        where T : Tween
    {
        t.OnStepCompleteAction = action;
        return t;
    }

    /// <summary>A new end for a number tween or a tween of one number (a kept tween played again somewhere else).</summary>
    public static T ChangeEndValue<T>(this T t, float end)
        where T : Tween
    {
        switch (t)
        {
            case Tweener<float> f:
                f.End = end;
                break;
            case NumberTweener n:
                n.End = end;
                break;
            default:
                throw new InvalidOperationException("only a tween of one number takes a new end value");
        }

        return t;
    }

    /// <summary>New points for a path tween (as many as it was made with), taken when it starts next.</summary>
    public static T ChangeWaypoints<T>(this T t, ReadOnlySpan<System.Numerics.Vector2> points)
        where T : Tween
    {
        if (t is not PathTweener p)
        {
            throw new InvalidOperationException("only a path tween takes new points");
        }

        p.ChangeWaypoints(points);
        return t;
    }
}
