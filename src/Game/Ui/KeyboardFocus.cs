using Cookhouse.Engine.Input;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;

namespace Cookhouse.Game.Ui;

/// <summary>
/// Buttons by keyboard: Tab and the arrows walk the focus over the top window's buttons (Shift+Tab, Left and Up walk
/// back), Enter or Space presses the focused one, or the window's default button when none has the focus.
/// </summary>
public static class KeyboardFocus
{
    // Buttons closer than this in height (design pixels) are one row, walked left to right.
    private const float RowTolerance = 40f;

    private static readonly List<Component> Scratch = new();
    private static IKeyTarget? owner;

    /// <summary>The button, switch or slider with the focus ring, if any.</summary>
    public static Component? Focused { get; private set; }

    public static void Reset()
    {
        Focused = null;
        owner = null;
    }

    /// <summary>Once per frame, after Escape had its turn.</summary>
    public static void Tick(InputState input)
    {
        IKeyTarget? top = WindowMgr.Instance.TopKeyTarget();
        if (!ReferenceEquals(top, owner))
        {
            // A new window on top starts without a focus: Enter presses its default until Tab is used.
            owner = top;
            Focused = null;
        }

        if (Focused is IKeyPressable { CanFocus: false })
        {
            Focused = null;
        }

        if (top == null || WindowMgr.Instance.Shielded || UiEventSystem.InputBlocked || UiEventSystem.Current?.Selected is UiInputField)
        {
            return;
        }

        // A tutorial step owns the keys while it is up.
        if (top is IGuideHole guide && guide.TakeKeys(input))
        {
            return;
        }

        // Left and Right belong to a focused slider first.
        int side = input.WasPressed(Key.Right) ? 1 : input.WasPressed(Key.Left) ? -1 : 0;
        if (side != 0 && Focused is IKeyPressable p && p.KeyStep(side))
        {
            side = 0;
        }

        bool back = (input.WasPressed(Key.Tab) && input.ShiftHeld) || side < 0 || input.WasPressed(Key.Up);
        bool forward = (input.WasPressed(Key.Tab) && !input.ShiftHeld) || side > 0 || input.WasPressed(Key.Down);
        if (back || forward)
        {
            Move(top, forward ? 1 : -1);
        }

        if (input.WasPressed(Key.Enter) || input.WasPressed(Key.Space))
        {
            if (Focused is IKeyPressable focused)
            {
                focused.KeyPress();
            }
            else
            {
                top.DefaultButton?.Press();
            }
        }
    }

    /// <summary>The buttons, switches and sliders of a view in reading order: rows top to bottom, each left to right.</summary>
    public static List<Component> Focusables(Node root, List<Component> into)
    {
        into.Clear();
        foreach (Component c in root.GetComponentsInChildren<Component>())
        {
            // The dark backdrop that closes a pop-up is a way out for the mouse, not a stop for the focus.
            if (c is IKeyPressable { CanFocus: true } && c.Node.Name != "mask")
            {
                into.Add(c);
            }
        }

        into.Sort(static (a, b) =>
        {
            float dy = b.Node.Position.Y - a.Node.Position.Y;
            return MathF.Abs(dy) > RowTolerance ? Math.Sign(dy) : a.Node.Position.X.CompareTo(b.Node.Position.X);
        });
        return into;
    }

    private static void Move(IKeyTarget top, int step)
    {
        if (top.KeyRoot == null)
        {
            return;
        }

        List<Component> list = Focusables(top.KeyRoot, Scratch);
        if (list.Count == 0)
        {
            Focused = null;
            return;
        }

        int at = Focused == null ? -1 : list.IndexOf(Focused);
        int next = at < 0 ? (step > 0 ? 0 : list.Count - 1) : (at + step + list.Count) % list.Count;
        Focused = list[next];
    }
}
