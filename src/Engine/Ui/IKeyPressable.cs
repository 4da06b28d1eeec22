namespace Cookhouse.Engine.Ui;

/// <summary>A widget the keyboard focus can stop on and press.</summary>
public interface IKeyPressable
{
    /// <summary>True while it can take the focus (shown, enabled, pressable).</summary>
    bool CanFocus { get; }

    /// <summary>Enter or Space on the focused widget.</summary>
    void KeyPress();

    /// <summary>Left or Right on the focused widget; true when the widget used it (a slider moves), false lets the focus move.</summary>
    bool KeyStep(int direction);
}
