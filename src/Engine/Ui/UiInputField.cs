/*
 * Keeps a single line of text with a caret, edits it from key input while focused, and draws it
 * clipped to the padded rectangle. OnSelect takes the focus or hands the selection back; from then
 * on OnUpdateSelected changes text and caret, Update advances the blink clock, and Draw reads all
 * three. The caret must stay between 0 and the text length, because editing and measuring index
 * the string with it. Assigning Text from code raises no event; OnValueChanged fires for edits
 * made through OnUpdateSelected.
 */
using System.Numerics;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Input;
using Cookhouse.Engine.Scene;

namespace Cookhouse.Engine.Ui;

/// <summary>A one-line text entry: focus on press, typing, caret keys, a length limit and submit on Enter.</summary>
public sealed class UiInputField : UiGraphic, ISelectHandler, IDeselectHandler, IUpdateSelectedHandler, IPointerClickHandler
{
    private const float BlinkPeriod = 1f;
    private string text = "";
    private int caret;
    /// <summary>
    /// Seconds of focus since the last edit, caret key or selection. Resetting it to 0 restarts the
    /// visible half of the cycle: the caret shows at 0.3, hides at 0.7 and shows again at 1.2.
    /// </summary>
    private float blink;

    public UiInputField()
    {
        Color = Color.Hex("#4A2E1F");
    }

    public string Text
    {
        get => text;
        set
        {
            // Null becomes empty, and text over the limit loses its end: with MaxLength 3, "abcd"
            // is stored as "abc". Lowering MaxLength later does not trim text already stored.
            string v = value ?? "";
            if (MaxLength > 0 && v.Length > MaxLength)
            {
                v = v[..MaxLength];
            }

            text = v;
            // A shorter text could leave the caret past its end: caret 5 with the new text "abc"
            // becomes 3.
            caret = Math.Clamp(caret, 0, text.Length);
        }
    }

    /// <summary>Shown, dimmed, while the field is empty.</summary>
    public string Placeholder { get; set; } = "";

    public Color PlaceholderColor { get; set; } = Color.Hex("#4A2E1F80");

    public float FontSize { get; set; } = 40f;

    /// <summary>Most characters accepted (0 = no limit).</summary>
    public int MaxLength { get; set; }

    /// <summary>Inner margin left and right, in design pixels.</summary>
    public float Padding { get; set; } = 16f;

    public bool Interactable { get; set; } = true;

    public bool IsFocused { get; private set; }

    /// <summary>Caret index into the text.</summary>
    public int CaretPosition
    {
        get => caret;
        set => caret = Math.Clamp(value, 0, text.Length);
    }

    /// <summary>True on the frames the caret is drawn.</summary>
    public bool CaretVisible => IsFocused && blink % BlinkPeriod < BlinkPeriod / 2f;

    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Enter was pressed; the field lets go of the focus afterwards.</summary>
    public UiEvent<string> OnSubmit { get; } = new();

    public void OnPointerClick(PointerEventData data)
    {
    }

    public void OnSelect()
    {
        // A field that may not be used clears the selection and returns before IsFocused is set,
        // so typing has no effect on it.
        if (!Interactable || !UiCanvasGroup.AllowsInteraction(Node))
        {
            UiEventSystem.Current?.SetSelected(null);
            return;
        }

        IsFocused = true;
        caret = text.Length;
        blink = 0f;
    }

    public void OnDeselect() => IsFocused = false;

    public override void Update()
    {
        if (IsFocused)
        {
            blink += EngineTime.DeltaTime;
        }
    }

    public void OnUpdateSelected(InputState input)
    {
        if (!IsFocused)
        {
            return;
        }

        string before = text;
        foreach (char c in input.TypedChars)
        {
            // Control characters are dropped here because Backspace, Delete and Enter are handled
            // as keys below. The limit is tested before this frame's deletions: with MaxLength 5
            // and "hello", an "x" arriving together with Backspace is refused and "hell" remains.
            if (c >= ' ' && c != '\u007f' && (MaxLength <= 0 || text.Length < MaxLength))
            {
                text = text.Insert(caret, c.ToString());
                caret++;
            }
        }

        if (input.WasPressed(Key.Backspace) && caret > 0)
        {
            text = text.Remove(caret - 1, 1);
            caret--;
        }

        if (input.WasPressed(Key.Delete) && caret < text.Length)
        {
            text = text.Remove(caret, 1);
        }

        if (input.WasPressed(Key.Left))
        {
            caret = Math.Max(0, caret - 1);
            blink = 0f;
        }

        if (input.WasPressed(Key.Right))
        {
            caret = Math.Min(text.Length, caret + 1);
            blink = 0f;
        }

        if (input.WasPressed(Key.Home))
        {
            caret = 0;
            blink = 0f;
        }

        if (input.WasPressed(Key.End))
        {
            caret = text.Length;
            blink = 0f;
        }

        // Strings are immutable, so an edit above leaves a different instance in text; comparing
        // references detects it without comparing characters. Moving only the caret raises no
        // event.
        if (!ReferenceEquals(before, text))
        {
            blink = 0f;
            OnValueChanged.Invoke(text);
        }

        // Runs after OnValueChanged, so a listener that rewrote Text there has its version
        // submitted. IsFocused is cleared directly too, which ends the focus even when there is no
        // current event system.
        if (input.WasPressed(Key.Enter))
        {
            OnSubmit.Invoke(text);
            UiEventSystem.Current?.SetSelected(null);
            IsFocused = false;
        }
    }

    public override void Draw(DrawContext context)
    {
        IRenderer r = context.Renderer;
        Matrix3x2 m = context.NodeToScreen(Node);
        // Length of the transformed x axis, which is the screen size of one design pixel. A field
        // scaled to almost nothing is skipped.
        float scale = new Vector2(m.M11, m.M12).Length();
        if (scale <= 1e-4f)
        {
            return;
        }

        RectF rect = Node.LocalRect;
        bool empty = text.Length == 0;
        string shown = empty ? Placeholder : text;
        Color tint = DrawColor(context, empty ? PlaceholderColor : Color);
        float inner = rect.Width - (2f * Padding);
        float caretX = TextLayout.Measure(r, text.AsSpan(0, caret), FontSize, scale, false);

        // Scroll the line left so the caret stays in view.
        float shift = MathF.Max(0f, caretX - inner);
        // With a width of 300 and padding of 16, inner is 268; a caret at 300 gives a shift of 32,
        // which puts the caret's x on the right margin. Text that fits has a shift of 0.
        float x = rect.X + Padding - shift;
        // Y grows upwards, so this is the upper edge of a line centred in the rectangle: height 60
        // and font size 40 give 50, and the caret spans 10 to 50.
        float top = rect.Y + (rect.Height / 2f) + (FontSize / 2f);
        // Must be matched by the PopClip at the end, so no return may be placed between them.
        r.PushClip(Quad.FromLocal(m, rect.X + Padding, rect.Y, rect.Right - Padding, rect.Bottom).Bounds);
        if (shown.Length > 0 && tint.A > 0)
        {
            r.DrawText(shown, Vector2.Transform(new Vector2(x, top), m), FontSize * scale, MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI, tint, false);
        }

        if (CaretVisible)
        {
            float cx = x + caretX;
            Quad q = Quad.FromLocal(m, cx, top - FontSize, cx + 3f, top);
            r.DrawQuad(null, new RectF(0, 0, 1, 1), in q, DrawColor(context, Color), Material.Normal);
        }

        r.PopClip();
    }
}
