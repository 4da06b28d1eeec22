namespace Cookhouse.Engine.Input;

/// <summary>Keys the game reacts to; the backend maps its own codes onto these.</summary>
public enum Key
{
    Back,
    Fullscreen,
    Enter,
    Backspace,
    Delete,
    Left,
    Right,
    Home,
    End,
}
