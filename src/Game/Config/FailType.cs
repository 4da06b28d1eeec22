namespace Cookhouse.Game.Config;

/// <summary>What counts as a failure in a mission.</summary>
public enum FailType
{
    None = 0,

    /// <summary>A customer left angry.</summary>
    Angry = 1,

    /// <summary>A food burnt.</summary>
    Bad = 2,

    /// <summary>A food was thrown away.</summary>
    Ashcan = 3,
}
