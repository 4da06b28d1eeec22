/*
 * Wraps property getters and setters in closures for Tweens.To and tags each tween with its
 * widget, so DoKill can find a graphic's tweens by that target.
 */
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Ui;

namespace Cookhouse.Engine.Tweening;

/// <summary>Colour, alpha and fill tweens of widgets; each targets its widget.</summary>
public static class UiTweenExtensions
{
    public static Tween DoColor(this UiGraphic g, Color color, float duration) =>
        Tweens.To(() => g.Color, c => g.Color = c, color, duration).SetTarget(g);

    /// <summary>
    /// Reads the colour afresh at each step and replaces only its alpha, so red, green and blue
    /// changes made meanwhile survive.
    /// </summary>
    public static Tween DoFade(this UiGraphic g, float alpha, float duration) =>
        Tweens.To(() => g.Color.Alpha, a => g.Color = g.Color.WithAlpha(a), alpha, duration).SetTarget(g);

    public static Tween DoFade(this UiCanvasGroup group, float alpha, float duration) =>
        Tweens.To(() => group.Alpha, a => group.Alpha = a, alpha, duration).SetTarget(group);

    /// <summary>Fill amount of a filled image (bars, pies).</summary>
    public static Tween DoFillAmount(this UiImage image, float amount, float duration) =>
        Tweens.To(() => image.FillAmount, a => image.FillAmount = a, amount, duration).SetTarget(image);

    public static int DoKill(this UiGraphic g, bool complete = false) => TweenManager.Instance.Kill(g, complete);
}
