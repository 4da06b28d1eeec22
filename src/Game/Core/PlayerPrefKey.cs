namespace Cookhouse.Game.Core;

/// <summary>Store keys shared by several services; every other key lives with its owner.</summary>
public static class PlayerPrefKey
{
    public const string CurChapter = "curchapter";
    public const string FirstPlay = "firstplay";
    public const string MusicSwitch = "musicswitch";
    public const string AudioSwitch = "audioswitch";

    /// <summary>1 (the default) pauses a running level when the window loses focus.</summary>
    public const string PauseOnFocusLoss = "pauseonfocusloss";
}
