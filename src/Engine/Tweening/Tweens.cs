using System.Numerics;
using Cookhouse.Engine.Graphics;

namespace Cookhouse.Engine.Tweening;

/// <summary>Makes tweens of any value through a getter and a setter, number tweens, sequences and delayed calls.</summary>
public static class Tweens
{
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        new Tweener<float>(getter, setter, end, duration, static (a, b, t) => a + ((b - a) * t));

    /// <summary>
    /// As <see cref="To(Func{float}, Action{float}, float, float)"/>, but plays <paramref name="again"/> once more when
    /// it is a finished tween of the same getter and setter, so a fade run over and over makes no new tween.
    /// </summary>
    public static Tween To(Tween? again, Func<float> getter, Action<float> setter, float end, float duration) =>
        again is Tweener<float> t && t.Replay(getter, setter, end, duration) ? t : To(getter, setter, end, duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        new Tweener<Vector2>(getter, setter, end, duration, static (a, b, t) => Vector2.Lerp(a, b, t));

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        new Tweener<Color>(getter, setter, end, duration, static (a, b, t) => a.Lerp(b, t));

    /// <summary>A number from <paramref name="from"/> to <paramref name="to"/>, reported to <paramref name="onValue"/> every frame.</summary>
    public static Tween Float(float from, float to, float duration, Action<float> onValue) =>
        new NumberTweener(from, to, duration, onValue, null);

    /// <summary>A whole number counting from <paramref name="from"/> to <paramref name="to"/> (coin counters).</summary>
    public static Tween Int(int from, int to, float duration, Action<int> onValue) =>
        new NumberTweener(from, to, duration, null, onValue);

    /// <summary>
    /// As <see cref="Float(float, float, float, Action{float})"/>, made in <paramref name="again"/> when that is an earlier number
    /// tween of the same callback that has ended and left the manager (its owner's own, kept to itself): no garbage.
    /// </summary>
    public static Tween Float(Tween? again, float from, float to, float duration, Action<float> onValue) =>
        again is NumberTweener n && n.CanReplay && n.Reports(onValue) ? n.Again(from, to, duration) : Float(from, to, duration, onValue);

    /// <summary>As <see cref="Int(int, int, float, Action{int})"/>, made in <paramref name="again"/> when it may be (see the float one).</summary>
    public static Tween Int(Tween? again, int from, int to, float duration, Action<int> onValue) =>
        again is NumberTweener n && n.CanReplay && n.Reports(onValue) ? n.Again(from, to, duration) : Int(from, to, duration, onValue);

    /// <summary>Shake a 2D value around its start (camera, positions); strength per axis, vibrato shakes per second, randomness in degrees.</summary>
    public static Tween Shake(Func<Vector2> getter, Action<Vector2> setter, float duration, Vector2 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new ShakeTweener(getter, setter, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>A 2D value along a path through <paramref name="points"/>, starting from its current value.</summary>
    public static Tween Path(Func<Vector2> getter, Action<Vector2> setter, Vector2[] points, float duration, PathType pathType = PathType.CatmullRom) =>
        new PathTweener(getter, setter, points, duration, pathType);

    public static Sequence Sequence() => new();

    /// <summary>Run <paramref name="callback"/> after <paramref name="delay"/> seconds of tween time (paused with the rest).</summary>
    public static Tween DelayedCall(float delay, Action callback)
    {
        Sequence s = Sequence().AppendInterval(Math.Max(0f, delay));
        s.OnCompleteAction = callback;
        return s;
    }

    public static void PauseAll() => TweenManager.Instance.PauseAll();

    public static void PlayAll() => TweenManager.Instance.PlayAll();

    public static void KillAll(bool complete = false) => TweenManager.Instance.KillAll(complete);

    public static void CompleteAll() => TweenManager.Instance.CompleteAll();
}
