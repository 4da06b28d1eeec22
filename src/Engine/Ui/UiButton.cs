using System.Numerics;
using Cookhouse.Engine.Scene;

namespace Cookhouse.Engine.Ui;

/// <summary>A pressable widget: shrinks and darkens while held, greys out when it cannot be pressed.</summary>
public sealed class UiButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IKeyPressable
{
    private bool interactable = true;
    private Vector2 restScale;
    private Vector2 pressedScale;

    /// <summary>Played on every accepted click (the game hooks its tap sound here).</summary>
    public static Action? ClickSound { get; set; }

    /// <summary>Listeners run when the button is clicked.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>When false the button ignores presses and its graphics draw grey.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value)
            {
                Release();
            }
        }
    }

    /// <summary>Scale of the node while held.</summary>
    public float PressedScale { get; set; } = 0.92f;

    /// <summary>Brightness of the graphics while held.</summary>
    public float PressedBrightness { get; set; } = 0.8f;

    public bool IsPressed { get; private set; }

    /// <summary>Interactable, enabled, active and not inside a canvas group that turns interaction off.</summary>
    public bool IsInteractable => interactable && !IsDestroyed && Enabled && UiCanvasGroup.AllowsInteraction(Node);

    public void OnPointerDown(PointerEventData data)
    {
        if (!IsInteractable || IsPressed)
        {
            return;
        }

        IsPressed = true;
        restScale = Node.LocalScale;
        pressedScale = restScale * PressedScale;
        Node.LocalScale = pressedScale;
    }

    public void OnPointerUp(PointerEventData data) => Release();

    public void OnPointerClick(PointerEventData data) => Press();

    /// <summary>Click from code (the autoplayer, keyboard shortcuts), subject to the same checks as a real one.</summary>
    public void Press()
    {
        if (!IsInteractable)
        {
            return;
        }

        ClickSound?.Invoke();
        OnClick.Invoke();
    }

    public bool CanFocus => IsInteractable && Node.ActiveInHierarchy;

    public void KeyPress() => Press();

    public bool KeyStep(int direction) => false;

    public override void OnDestroy() => OnClick.RemoveAllListeners();

    private void Release()
    {
        if (!IsPressed)
        {
            return;
        }

        IsPressed = false;

        // Leave the scale alone if a tween took it over while the button was held.
        if (Node != null && Node.LocalScale == pressedScale)
        {
            Node.LocalScale = restScale;
        }
    }
}
