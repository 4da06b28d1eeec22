namespace Cookhouse.Game.Level.Kitchen;

/// <summary>The kind of a station state.</summary>
public enum StateType
{
    /// <summary>Empty or idle.</summary>
    Start = 0,

    /// <summary>Cooking (or a partial assembly).</summary>
    Make = 1,

    /// <summary>Finished: can be served or passed on.</summary>
    Complate = 2,

    /// <summary>Burnt.</summary>
    Bad = 3,

    /// <summary>A grill's second cooking stage, servable like a finished food.</summary>
    MakeVariant = 4,
}
