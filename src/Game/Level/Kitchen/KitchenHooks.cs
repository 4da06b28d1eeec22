using Cookhouse.Engine.Audio;

namespace Cookhouse.Game.Level.Kitchen;

/// <summary>
/// Calls stations make into services wired by the game root (tutorial, HUD, props). Each one is optional: unbound,
/// the call does nothing and the getters answer the plain-play value.
/// </summary>
public static class KitchenHooks
{
    /// <summary>Tutorial: a station finished a food (kitchen id, food id).</summary>
    public static Action<int, int>? OnKitchenComplate { get; set; }

    /// <summary>Tutorial: a station's food went to the trash (kitchen id).</summary>
    public static Action<int>? OnThrowAway { get; set; }

    /// <summary>Tutorial: a station showed its new-food mark (kitchen id).</summary>
    public static Action<int>? OnFoodNewShow { get; set; }

    /// <summary>Tutorial: the universal-dish tray became usable (prop id).</summary>
    public static Action<int>? OnMissionItemUnLock { get; set; }

    /// <summary>Tutorial: id of the next step, 0 when none.</summary>
    public static Func<int>? GuideNextId { get; set; }

    /// <summary>Tutorial: show step n.</summary>
    public static Action<int>? ShowGuide { get; set; }

    /// <summary>Tutorial: a step has been completed (step id).</summary>
    public static Func<int, bool>? GuideComplated { get; set; }

    /// <summary>Tutorial: the guide window is showing (taps then pass while the game is paused).</summary>
    public static Func<bool>? GuideShowing { get; set; }

    /// <summary>Tutorial: the first parameter of a guide row, as text.</summary>
    public static Func<int, string?>? GuideParam { get; set; }

    /// <summary>The pointer is over a window widget (taps on stations are then ignored).</summary>
    public static Func<bool>? ClickOnUI { get; set; }

    /// <summary>HUD: refresh the universal-dish counter.</summary>
    public static Action? UpdateItemCount { get; set; }

    /// <summary>HUD: the first food ever burnt, at its station (world point), for the one-line explanation.</summary>
    public static Action<System.Numerics.Vector2>? OnFirstBurn { get; set; }

    /// <summary>Sound override for tests and tools; unset, stations play through the sound service.</summary>
    public static Func<int, IAudioChannel?>? PlaySound { get; set; }

    internal static int NextGuide() => GuideNextId?.Invoke() ?? 0;
}
