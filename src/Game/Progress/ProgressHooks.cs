using Cookhouse.Game.Assets;
using Cookhouse.Game.Config;
using Cookhouse.Game.Sdk;

namespace Cookhouse.Game.Progress;

/// <summary>
/// Calls the progression services make into services the game root wires (tasks, alerts, effects, the level
/// scene, plots). Each one is optional: unbound, the call does nothing.
/// </summary>
public static class ProgressHooks
{
    /// <summary>Report a game action to the task service: (kind, match argument, amount).</summary>
    public static Action<TaskType, int, int>? TaskComplate { get; set; }

    /// <summary>The win fireworks effect.</summary>
    public static Action? PlayFireworks { get; set; }

    /// <summary>The small pop-up alert with a ready text.</summary>
    public static Action<string>? ShowAlert { get; set; }

    /// <summary>Make a window the one shown again when another closes: (window, back window).</summary>
    public static Action<string, string>? SetBackWin { get; set; }

    /// <summary>True while the running level is in its story-plot part.</summary>
    public static Func<bool>? InPlot { get; set; }

    /// <summary>Add seconds to the running level's clock.</summary>
    public static Action<float>? AddFightTime { get; set; }

    /// <summary>The plot attached to (mission, attach point), or null.</summary>
    public static Func<int, int, PlotConf?>? GetPlot { get; set; }

    /// <summary>False for a plot character that is not unlocked yet (and must not visit as a customer).</summary>
    public static Func<int, bool>? GuestAllowed { get; set; }

    internal static void Task(TaskType type, int param, int num) => TaskComplate?.Invoke(type, param, num);

    internal static void Collect(string name, string key, string value) => SDKUtils.Instance.UMCollect(name, key, value);

    internal static void PlaySound(int id) => SoundMgr.Instance?.PlaySound(id);

    internal static void FadeOutMusic(float seconds)
    {
        if (SoundMgr.Instance is { } sound)
        {
            sound.StopSoundBySource(sound.BGAudioSource, seconds);
        }
    }
}
