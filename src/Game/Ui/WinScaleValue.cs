using System.Numerics;
using Cookhouse.Engine.Tweening;

namespace Cookhouse.Game.Ui;

/// <summary>Which child of a window scales on entry or exit, between which scales, how long and with which curve.</summary>
public sealed class WinScaleValue
{
    /// <summary>Path of the scaled child under the window root ("" = the root).</summary>
    public string obj = "animObj";
    public Vector2 froms = new(0.6f, 0.6f);
    public Vector2 tos = Vector2.One;
    public float time = 0.25f;
    public Ease ease = Ease.OutBack;
}
