namespace Cookhouse.Engine.Input;

/// <summary>Phase of the pointer (mouse as a single touch) this frame.</summary>
public enum PointerPhase
{
    None,
    Began,
    Moved,
    Stationary,
    Ended,
}
