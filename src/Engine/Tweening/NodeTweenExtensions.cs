using System.Numerics;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;

namespace Cookhouse.Engine.Tweening;

/// <summary>Tweens of a node's transform and look; each tween targets the node, so destroying it stops them.</summary>
public static class NodeTweenExtensions
{
    /// <summary>Move to a root-space (world or canvas) position.</summary>
    public static Tween DoMove(this Node n, Vector2 target, float duration) =>
        Tweens.To(() => n.Position, v => n.Position = v, target, duration).SetTarget(n);

    public static Tween DoMoveX(this Node n, float x, float duration) =>
        Tweens.To(() => n.Position.X, v => n.Position = n.Position with { X = v }, x, duration).SetTarget(n);

    public static Tween DoMoveY(this Node n, float y, float duration) =>
        Tweens.To(() => n.Position.Y, v => n.Position = n.Position with { Y = v }, y, duration).SetTarget(n);

    public static Tween DoLocalMove(this Node n, Vector2 target, float duration) =>
        Tweens.To(() => n.LocalPosition, v => n.LocalPosition = v, target, duration).SetTarget(n);

    public static Tween DoLocalMoveX(this Node n, float x, float duration) =>
        Tweens.To(() => n.LocalPosition.X, v => n.LocalPosition = n.LocalPosition with { X = v }, x, duration).SetTarget(n);

    public static Tween DoLocalMoveY(this Node n, float y, float duration) =>
        Tweens.To(() => n.LocalPosition.Y, v => n.LocalPosition = n.LocalPosition with { Y = v }, y, duration).SetTarget(n);

    /// <summary>Move along a curve (or straight lines) through root-space points.</summary>
    public static Tween DoPath(this Node n, Vector2[] points, float duration, PathType pathType = PathType.CatmullRom) =>
        Tweens.Path(() => n.Position, v => n.Position = v, points, duration, pathType).SetTarget(n);

    public static Tween DoLocalPath(this Node n, Vector2[] points, float duration, PathType pathType = PathType.CatmullRom) =>
        Tweens.Path(() => n.LocalPosition, v => n.LocalPosition = v, points, duration, pathType).SetTarget(n);

    public static Tween DoScale(this Node n, Vector2 target, float duration) =>
        Tweens.To(() => n.LocalScale, v => n.LocalScale = v, target, duration).SetTarget(n);

    public static Tween DoScale(this Node n, float target, float duration) => n.DoScale(new Vector2(target), duration);

    /// <summary>Turn to a local rotation in degrees (counter-clockwise).</summary>
    public static Tween DoLocalRotate(this Node n, float degrees, float duration) =>
        Tweens.To(() => n.LocalRotation, v => n.LocalRotation = v, degrees, duration).SetTarget(n);

    /// <summary>Shake the local position and come back to it.</summary>
    public static Tween DoShakePosition(this Node n, float duration, Vector2 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens.Shake(() => n.LocalPosition, v => n.LocalPosition = v, duration, strength, vibrato, randomness, fadeOut).SetTarget(n);

    public static Tween DoShakePosition(this Node n, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        n.DoShakePosition(duration, new Vector2(strength), vibrato, randomness, fadeOut);

    /// <summary>Shake the local scale and come back to it.</summary>
    public static Tween DoShakeScale(this Node n, float duration, Vector2 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens.Shake(() => n.LocalScale, v => n.LocalScale = v, duration, strength, vibrato, randomness, fadeOut).SetTarget(n);

    public static Tween DoShakeScale(this Node n, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        n.DoShakeScale(duration, new Vector2(strength), vibrato, randomness, fadeOut);

    /// <summary>
    /// As <see cref="DoShakeScale(Node, float, float, int, float, bool)"/>, played in <paramref name="again"/> when that is an
    /// earlier shake of this node that has ended and left the manager: a counter shaken on every coin makes no garbage.
    /// </summary>
    public static Tween DoShakeScale(this Node n, Tween? again, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        if (again is ShakeTweener s && ReferenceEquals(s.Target, n) && s.CanReplay)
        {
            s.Replay(duration, new Vector2(strength), vibrato, randomness, fadeOut);
            return s.SetTarget(n);
        }

        return n.DoShakeScale(duration, strength, vibrato, randomness, fadeOut);
    }

    /// <summary>Fade the node's canvas group, or else its first tintable widget.</summary>
    public static Tween DoFade(this Node n, float alpha, float duration)
    {
        UiCanvasGroup? group = n.GetComponent<UiCanvasGroup>();
        if (group != null)
        {
            return group.DoFade(alpha, duration);
        }

        ITintable? tint = n.GetComponent<ITintable>();
        if (tint == null)
        {
            Diagnostics.Log.Warning($"fade on '{n.Name}': nothing to fade");
            return Tweens.Float(0f, 0f, duration, static _ => { }).SetTarget(n);
        }

        return Tweens.To(() => tint.Color.Alpha, a => tint.Color = tint.Color.WithAlpha(a), alpha, duration).SetTarget(n);
    }

    /// <summary>Tint the node's first tintable widget.</summary>
    public static Tween DoColor(this Node n, Color color, float duration)
    {
        ITintable? tint = n.GetComponent<ITintable>();
        if (tint == null)
        {
            Diagnostics.Log.Warning($"colour tween on '{n.Name}': nothing to tint");
            return Tweens.Float(0f, 0f, duration, static _ => { }).SetTarget(n);
        }

        return Tweens.To(() => tint.Color, c => tint.Color = c, color, duration).SetTarget(n);
    }

    /// <summary>Kill the tweens that target this node.</summary>
    public static int DoKill(this Node n, bool complete = false) => TweenManager.Instance.Kill(n, complete);
}
