/*
 * Starts node tweens through Register, which keeps the latest one per node in a weak-keyed table
 * so that the next can replace it. Number tweens bypass the table, so their callers must hold on
 * to them if they want to stop them. The global controls go to the tween manager and therefore
 * reach registered and unregistered tweens alike.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Tweening;

namespace Cookhouse.Game.Ui;

/// <summary>One movement or scale tween per object, plus the global pause, play and kill of every tween.</summary>
public static class DTContorl
{
    private static readonly ConditionalWeakTable<Node, Tween> Tweeners = new();

    /// <summary>
    /// Moves, paths and scales share one slot per node, so starting a Scale with the default
    /// killCur ends a Move still under way; pass false to run both.
    /// </summary>
    public static Tween Move(Node obj, Vector2 end, float duration, Action? done = null, bool killCur = true) =>
        Register(obj, obj.DoMove(end, duration), done, killCur);

    public static Tween Scale(Node obj, Vector2 end, float duration, Action? done = null, bool killCur = true) =>
        Register(obj, obj.DoScale(end, duration), done, killCur);

    public static Tween MoveX(Node obj, float end, float duration, Action? done = null, bool killCur = true) =>
        Register(obj, obj.DoMoveX(end, duration), done, killCur);

    public static Tween MoveY(Node obj, float end, float duration, Action? done = null, bool killCur = true) =>
        Register(obj, obj.DoMoveY(end, duration), done, killCur);

    public static Tween MovePath(Node obj, Vector2[] points, float duration, Action? done = null, PathType pathType = PathType.CatmullRom, bool killCur = true) =>
        Register(obj, obj.DoPath(points, duration, pathType), done, killCur);

    /// <summary>A number tween reporting each value; not registered.</summary>
    public static Tween DoToValue(float start, float end, float duration, Action<float> changed, Action? ended = null) =>
        Tweens.Float(start, end, duration, changed).OnComplete(() => ended?.Invoke());

    public static Tween DoToValue(int start, int end, float duration, Action<int> changed, Action? ended = null) =>
        Tweens.Int(start, end, duration, changed).OnComplete(() => ended?.Invoke());

    /// <summary>A number tween made in <paramref name="again"/> when that is this callback's own earlier one, ended and dropped.</summary>
    public static Tween DoToValue(Tween? again, float start, float end, float duration, Action<float> changed) =>
        Tweens.Float(again, start, end, duration, changed);

    /// <summary>
    /// Neither replaying overload attaches a completion handler or records the tween; the caller
    /// keeps the result to hand it back as the next replay candidate.
    /// </summary>
    public static Tween DoToValue(Tween? again, int start, int end, float duration, Action<int> changed) =>
        Tweens.Int(again, start, end, duration, changed);

    public static void PlayAll() => TweenManager.Instance.PlayAll();

    public static void PauseAll() => TweenManager.Instance.PauseAll();

    /// <summary>Kill every tween; window exit animations are completed instead so their windows finish hiding.</summary>
    public static void KillAll()
    {
        // Completion has to come first, because after KillAll no exit tween would be left to
        // complete.
        TweenManager.Instance.Complete(WinPopAni.CloseTweenId);
        TweenManager.Instance.KillAll();
        Tweeners.Clear();
    }

    /// <summary>
    /// With killCur false the earlier tween runs on but loses its slot, so a later replacing call
    /// stops only the newest one.
    /// </summary>
    private static Tween Register(Node obj, Tween tween, Action? done, bool killCur)
    {
        if (killCur && Tweeners.TryGetValue(obj, out Tween? current))
        {
            current.Kill();
        }

        Tweeners.AddOrUpdate(obj, tween);
        tween.OnComplete(() =>
        {
            // An older tween left running may finish after a newer one took the slot. If A ends
            // while B is registered, the comparison fails and B stays replaceable.
            if (Tweeners.TryGetValue(obj, out Tween? t) && t == tween)
            {
                Tweeners.Remove(obj);
            }

            // Runs after the slot is freed, so a follow-up tween started here does not find the
            // finished one and kill it.
            done?.Invoke();
        });
        return tween;
    }
}
