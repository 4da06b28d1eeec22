using System.Numerics;

namespace Cookhouse.Engine.Input;

/// <summary>This frame's input: one pointer, wheel, keys and typed text. Filled by the backend or by tests.</summary>
public sealed class InputState
{
    private readonly HashSet<Key> pressed = new();
    private readonly List<char> typed = new();

    /// <summary>Pointer position in screen pixels, y down.</summary>
    public Vector2 PointerPosition { get; set; }

    public PointerPhase Phase { get; private set; } = PointerPhase.None;

    /// <summary>True while the button is held (Began through Ended).</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>Wheel movement this frame (positive = away from the player).</summary>
    public float Wheel { get; set; }

    public IReadOnlyList<char> TypedChars => typed;

    public bool WasPressed(Key key) => pressed.Contains(key);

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
    }

    /// <summary>Pointer went down at <paramref name="position"/>.</summary>
    public void PointerDown(Vector2 position)
    {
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
        PointerPosition = position;
        Phase = PointerPhase.Ended;
        PointerHeld = false;
    }

    public void Press(Key key) => pressed.Add(key);

    public void Type(char c) => typed.Add(c);
}
