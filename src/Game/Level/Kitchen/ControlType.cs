namespace Cookhouse.Game.Level.Kitchen;

/// <summary>The role of a kitchen station; the numbers are authored in the level scenes.</summary>
public enum ControlType
{
    /// <summary>A source of one food; a tap passes it to the first target that takes it.</summary>
    Food = 0,

    /// <summary>A plate that assembles a dish and is served by a tap.</summary>
    SingleFood = 1,

    /// <summary>A machine that feeds automatic cups; never tapped.</summary>
    AutoFoodMachine = 2,

    /// <summary>A cup of an automatic machine: cooks by itself, is served, cooks again.</summary>
    AutoFood = 3,

    /// <summary>A machine started by a tap that fills its targets when done.</summary>
    Machine = 4,

    /// <summary>Like a plate; its dish can also be thrown away with a double tap.</summary>
    Bowl = 5,

    /// <summary>Takes one food while empty, cooks it, then is served.</summary>
    Pot = 6,

    /// <summary>A grill: cooks one food, which burns unless passed on in time.</summary>
    FirePot = 7,

    /// <summary>The universal-dish tray.</summary>
    Item = 8,

    /// <summary>The trash.</summary>
    Lajitong = 9,

    /// <summary>Forwards a tap to its targets until one takes it.</summary>
    AutoSelect = 10,
}
