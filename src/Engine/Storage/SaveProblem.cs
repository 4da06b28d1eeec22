namespace Cookhouse.Engine.Storage;

/// <summary>Why the save cannot be written (it is never one of these that gets moved aside).</summary>
public enum SaveProblem
{
    /// <summary>Another program holds the file locked.</summary>
    Locked,

    /// <summary>The file or its folder may not be written.</summary>
    ReadOnly,

    /// <summary>The disk is full.</summary>
    Full,

    /// <summary>The folder or file cannot be reached (an I/O error, a folder where the file should be).</summary>
    Unreachable,

    /// <summary>Another copy of the game already plays on this data folder.</summary>
    InUse,
}
