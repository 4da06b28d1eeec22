using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Tweening;

namespace Cookhouse.Game.Ui;

/// <summary>The darkening backdrop of a window and its colour fade.</summary>
public sealed class MaskColor
{
    /// <summary>Path of the backdrop image under the window root ("" = none).</summary>
    public string mask = "mask";
    public Color fromc = new(74, 46, 31, 0);
    public Color toc = new(74, 46, 31, 150);
    public float time = 0.2f;
    public Ease ease = Ease.OutBack;
}
