using System.Numerics;
using Cookhouse.Engine.Input;

namespace Cookhouse.Game.Ui;

/// <summary>The tutorial window's highlighted target, which touches may pass through.</summary>
public interface IGuideHole
{
    bool ClickInTarget(Vector2 screen);

    /// <summary>The keyboard while a step is up; true when the step took this frame's keys.</summary>
    bool TakeKeys(InputState input);
}
