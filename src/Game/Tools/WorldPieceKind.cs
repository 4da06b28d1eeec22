namespace Cookhouse.Game.Tools;

/// <summary>What a piece of a kitchen drawn in world space is, for the layout check's overlap rules.</summary>
public enum WorldPieceKind
{
    /// <summary>A station or anything else that only has to stay on the screen.</summary>
    Sprite,

    /// <summary>A customer's speech line: must stay off every order bubble.</summary>
    Speech,

    /// <summary>An order bubble with its ring and like mark.</summary>
    Bubble,

    /// <summary>A station's cook or burn timer.</summary>
    Timer,

    /// <summary>A station's new-food mark: must not cover another station's timer.</summary>
    Mark,
}
