using System.Numerics;

namespace Cookhouse.Engine.Input;

/// <summary>This frame's input: one pointer, wheel, keys and typed text. Filled by the backend or by tests.</summary>
public sealed class InputState
{
    private readonly HashSet<Key> pressed = new();
    private readonly List<char> typed = new();
    private Vector2? heldRelease;

    /// <summary>Pointer position in screen pixels, y down.</summary>
    public Vector2 PointerPosition { get; set; }

    public PointerPhase Phase { get; private set; } = PointerPhase.None;

    /// <summary>True while the button is held (Began through Ended).</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>Wheel movement this frame (positive = away from the player).</summary>
    public float Wheel { get; set; }

    public IReadOnlyList<char> TypedChars => typed;

    public bool WasPressed(Key key) => pressed.Contains(key);

    /// <summary>True while Shift is held (Shift+Tab walks the focus backwards).</summary>
    public bool ShiftHeld { get; set; }

    /// <summary>True while Alt is held (Alt+Enter toggles full screen).</summary>
    public bool AltHeld { get; set; }

    /// <summary>Called by the host at the start of every frame.</summary>
    public void BeginFrame()
    {
        pressed.Clear();
        typed.Clear();
        Wheel = 0;
        Phase = Phase switch
        {
            PointerPhase.Began or PointerPhase.Moved or PointerPhase.Stationary => PointerPhase.Stationary,
            _ => PointerPhase.None,
        };
        PointerHeld = Phase == PointerPhase.Stationary;

        // A press that began and ended inside one frame: the press was seen last frame, the release is seen now.
        if (heldRelease is { } up)
        {
            heldRelease = null;
            PointerPosition = up;
            Phase = PointerPhase.Ended;
            PointerHeld = false;
        }
    }

    /// <summary>Pointer went down at <paramref name="position"/>.</summary>
    public void PointerDown(Vector2 position)
    {
        // Down, up and down again inside one frame: the button is held again.
        heldRelease = null;

        PointerPosition = position;
        Phase = PointerPhase.Began;
        PointerHeld = true;
    }

    /// <summary>Pointer moved (held or not).</summary>
    public void PointerMove(Vector2 position)
    {
        if (position == PointerPosition)
        {
            return;
        }

        PointerPosition = position;
        if (Phase is PointerPhase.Stationary)
        {
            Phase = PointerPhase.Moved;
        }
    }

    /// <summary>Pointer released.</summary>
    public void PointerUp(Vector2 position)
    {
        if (Phase == PointerPhase.Began)
        {
            heldRelease = position;
            return;
        }

        PointerPosition = position;
        Phase = PointerPhase.Ended;
        PointerHeld = false;
    }

    public void Press(Key key) => pressed.Add(key);

    public void Type(char c) => typed.Add(c);
}
