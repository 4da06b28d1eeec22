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

    /// <summary>The window's last placement, one value "x,y,width,height,fullscreen" so it is written in one go.</summary>
    public const string WindowPlacement = "windowplacement";

    /// <summary>1 (the default) asks for 4x multisampling when the window is created; read before the window opens.</summary>
    public const string Multisampling = "multisampling";

    /// <summary>Music loudness 0–100 (default 80).</summary>
    public const string MusicVolume = "musicvolume";

    /// <summary>Effect loudness 0–100 (default 100).</summary>
    public const string SoundVolume = "soundvolume";

    /// <summary>1 (the default) draws the key of each station and customer on it.</summary>
    public const string KeyHints = "keyhints";

    /// <summary>Set once the first burnt food has been explained where it happened.</summary>
    public const string BurnHintShown = "burnhintshown";
}
