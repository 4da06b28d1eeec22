using System.Numerics;
using Cookhouse.Engine.Scene;

namespace Cookhouse.Engine.Ui;

/// <summary>
/// A horizontal 0–1 slider: press or drag anywhere on it to set the value; its "fill" child stretches from the left
/// and its "knob" child sits at the value. Left and Right move it in tenths when it has the keyboard focus.
/// </summary>
public sealed class UiSlider : Component, IPointerDownHandler, IDragHandler, IKeyPressable
{
    private float value;

    /// <summary>Called with the new value whenever the player moves it.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    public float Step { get; set; } = 0.1f;

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public bool CanFocus => Enabled && !IsDestroyed && Node.ActiveInHierarchy && UiCanvasGroup.AllowsInteraction(Node);

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    public override void Start() => Layout();

    public void OnPointerDown(PointerEventData data) => SetFromScreen(data);

    public void OnDrag(PointerEventData data) => SetFromScreen(data);

    public void KeyPress()
    {
    }

    public bool KeyStep(int direction)
    {
        Value = MathF.Round((value + (direction * Step)) / Step) * Step;
        return true;
    }

    private void SetFromScreen(PointerEventData data)
    {
        if (!CanFocus || !Matrix3x2.Invert(UiEventSystem.NodeToScreen(Node, data.Camera), out Matrix3x2 inv))
        {
            return;
        }

        Vector2 local = Vector2.Transform(data.Position, inv);
        Graphics.RectF r = Node.LocalRect;
        Value = r.Width <= 0 ? 0 : (local.X - r.X) / r.Width;
    }

    private void Set(float v, bool notify)
    {
        v = Math.Clamp(float.IsFinite(v) ? v : 0f, 0f, 1f);
        bool changed = MathF.Abs(v - value) > 0.0001f;
        value = v;
        Layout();
        if (changed && notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private void Layout()
    {
        if (Node == null)
        {
            return;
        }

        Graphics.RectF r = Node.LocalRect;
        if (Node.Find("fill") is { } fill)
        {
            fill.Size = new Vector2(MathF.Max(1f, r.Width * value), fill.Size.Y);
            fill.LocalPosition = new Vector2(r.X + (r.Width * value / 2f), fill.LocalPosition.Y);
        }

        if (Node.Find("knob") is { } knob)
        {
            knob.LocalPosition = new Vector2(r.X + (r.Width * value), knob.LocalPosition.Y);
        }
    }
}
