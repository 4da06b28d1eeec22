using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;

namespace Cookhouse.Game.Ui;

/// <summary>Something on screen the keyboard can talk to: its buttons, the one Escape presses and the one Enter presses.</summary>
public interface IKeyTarget
{
    /// <summary>The view whose buttons Tab and the arrows walk through.</summary>
    Node? KeyRoot { get; }

    /// <summary>What Escape presses; null when Escape leaves this one alone.</summary>
    UiButton? BackButton { get; }

    /// <summary>What Enter and Space press when no button has the focus.</summary>
    UiButton? DefaultButton { get; }

    /// <summary>False for the screens under the pop-ups (the hub, the level's HUD, the title).</summary>
    bool IsPopup { get; }
}
