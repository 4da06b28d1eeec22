namespace Cookhouse.Game.Level.Kitchen;

/// <summary>How a working station moves: which painted clips its animator plays.</summary>
public enum StationLook
{
    None,

    /// <summary>A drinks machine: a stream runs and drops fall while it makes; a cup's lamp shows which cup it fills.</summary>
    Pour,

    /// <summary>A pot or fryer: bubbles rise and pop while it cooks, steam when done.</summary>
    Bubble,

    /// <summary>A steamer: steam puffs and a rattling lid while it cooks.</summary>
    Steam,

    /// <summary>A grill: grease spits and smoke wisps while it cooks, heavy smoke when the food burns.</summary>
    Sizzle,

    /// <summary>The trash: the lid swings open for a thrown food.</summary>
    Lid,
}
