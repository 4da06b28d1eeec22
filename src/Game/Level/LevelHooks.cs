using Cookhouse.Game.Level.Guests;

namespace Cookhouse.Game.Level;

/// <summary>
/// Calls the level makes into services that are wired by the game root (tutorial, story dialogs). Each one is
/// optional: unbound, the level plays as if there were no tutorial step and no dialog.
/// </summary>
public static class LevelHooks
{
    /// <summary>Tutorial: a step is running, so play starts when the guide window closes instead of the target card.</summary>
    public static Func<bool>? GuideRunning { get; set; }

    /// <summary>Story: the plot character of the level was created (the dialog service's current role).</summary>
    public static Action<PlotActor>? SetPlotRole { get; set; }

    /// <summary>Story: the zoom-in ended, the dialog window starts its lines.</summary>
    public static Action? ShowDialog { get; set; }

    /// <summary>Story: the dialog that just ended asks the player to cook.</summary>
    public static Func<bool>? DialogNeedMake { get; set; }

    /// <summary>Story: the plot is over (the character walks off).</summary>
    public static Action? PlotEnd { get; set; }

    /// <summary>Story: the plot character's order was served.</summary>
    public static Action? PlotFoodMakeEnd { get; set; }

    /// <summary>Story: tell the tutorial a plot dialog ended (plot id as text).</summary>
    public static Action<string>? GuidePlotEnd { get; set; }
}
