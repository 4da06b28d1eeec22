using System.Numerics;

namespace Cookhouse.Game.Ui;

/// <summary>The tutorial window's highlighted target, which touches may pass through.</summary>
public interface IGuideHole
{
    bool ClickInTarget(Vector2 screen);
}
