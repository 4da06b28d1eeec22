namespace Cookhouse.Game.Level.Kitchen;

/// <summary>A part of a station tied to an upgrade level of the station's kitchen.</summary>
public sealed class LevelShow
{
    /// <summary>Path of the part below the station.</summary>
    public string target = "";

    public int level;
}
