/*
 * Moves a content node behind a viewport in response to drags, the wheel and assigned positions.
 * Awake finds the two nodes; the pointer handlers then write the content's position directly,
 * while Update does the coasting and the spring back, measures the drag speed and reports
 * movement. Bounds and Offset supply the geometry for all of this, in the viewport's space with Y
 * growing upwards. Velocity links the phases: Update measures it during a drag and spends it once
 * the drag ends. Without a content node the handlers and Update do nothing to the position.
 */
using System.Numerics;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Scene;

namespace Cookhouse.Engine.Ui;

/// <summary>
/// A scroll container: its content node (a child of the viewport) moves by drag with inertia and by the wheel,
/// held inside the viewport with an elastic edge; the viewport clips what is drawn and what the pointer can hit.
/// </summary>
public sealed class UiScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IPointerDownHandler, IClipper
{
    /// <summary>
    /// Pointer and content positions when the drag began. OnDrag works from these rather than
    /// adding up small moves, so the content returns to the same place under the pointer after
    /// being pulled past an end.
    /// </summary>
    private Vector2 pointerStart;
    private Vector2 contentStart;
    /// <summary>
    /// Content position at the end of the last Update; the difference from the current one gives
    /// the drag speed.
    /// </summary>
    private Vector2 previousPosition;
    /// <summary>
    /// Position last compared for OnValueChanged; it means nothing until notifiedOnce is set.
    /// </summary>
    private Vector2 notifiedPosition;
    private bool notifiedOnce;

    /// <summary>The moving node; resolved from <see cref="ContentPath"/> when not set in code.</summary>
    public Node? Content { get; set; }

    /// <summary>The visible window; this node unless <see cref="ViewportPath"/> names a child.</summary>
    public Node? Viewport { get; set; }

    public string ContentPath { get; set; } = "Content";

    public string? ViewportPath { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public UiScrollMovement MovementType { get; set; } = UiScrollMovement.Elastic;

    /// <summary>Seconds the content takes to spring back after being pulled past an end.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Share of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Design pixels per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 80f;

    /// <summary>Clip children to the viewport.</summary>
    public bool Clip { get; set; } = true;

    /// <summary>While set, no drag or wheel moves the content; the view still clips it.</summary>
    public bool Locked { get; set; }

    /// <summary>Current coasting speed in design pixels per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    /// <summary>Called with <see cref="NormalizedPosition"/> on every frame the content moved.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>0 at the left / bottom end, 1 at the right / top end.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalized, VerticalNormalized);
        set
        {
            HorizontalNormalized = value.X;
            VerticalNormalized = value.Y;
        }
    }

    public float VerticalNormalized
    {
        get
        {
            Bounds(out RectF view, out RectF content);
            float room = content.Height - view.Height;
            // Content that fits has no room to scroll and reads as 1, the top; the horizontal
            // counterpart reads as 0, the left. The clamp hides elastic overshoot from callers.
            return room <= 0.001f ? 1f : Math.Clamp((view.Y - content.Y) / room, 0f, 1f);
        }

        set
        {
            if (Content == null)
            {
                return;
            }

            Bounds(out RectF view, out RectF content);
            float room = MathF.Max(0f, content.Height - view.Height);
            // With a view from 0 to 400 and content 1000 high, room is 600: value 1 wants the
            // content's lower edge at -600, which puts its upper edge at 400, and value 0.25 wants
            // -150.
            float wanted = view.Y - (Math.Clamp(value, 0f, 1f) * room);
            // Shifts by a difference because content.Y also includes the node's rectangle offset
            // and scale. Velocity is left alone, so call StopMovement as well if coasting must not
            // carry on from the new place.
            Content.LocalPosition += new Vector2(0, wanted - content.Y);
        }
    }

    public float HorizontalNormalized
    {
        get
        {
            Bounds(out RectF view, out RectF content);
            float room = content.Width - view.Width;
            return room <= 0.001f ? 0f : Math.Clamp((view.X - content.X) / room, 0f, 1f);
        }

        set
        {
            if (Content == null)
            {
                return;
            }

            Bounds(out RectF view, out RectF content);
            float room = MathF.Max(0f, content.Width - view.Width);
            float wanted = view.X - (Math.Clamp(value, 0f, 1f) * room);
            Content.LocalPosition += new Vector2(wanted - content.X, 0);
        }
    }

    /// <summary>
    /// Nodes assigned in code beforehand are kept. The viewport is settled first because the search
    /// for the content starts there and falls back to this node.
    /// </summary>
    public override void Awake()
    {
        if (Viewport == null)
        {
            Viewport = string.IsNullOrEmpty(ViewportPath) ? Node : Node.Find(ViewportPath) ?? Node;
        }

        if (Content == null)
        {
            Content = Viewport.Find(ContentPath) ?? Node.Find(ContentPath);
            if (Content == null)
            {
                Diagnostics.Log.Warning($"scroll view '{Node.Name}': no content child '{ContentPath}'");
            }
        }

        if (Content != null)
        {
            previousPosition = Content.LocalPosition;
        }
    }

    public void StopMovement() => Velocity = Vector2.Zero;

    public RectF? GetClip(DrawContext context) => Clip && Viewport != null ? UiMask.ScreenRectOf(Viewport, context) : null;

    /// <summary>
    /// A press halts coasting even if no drag follows.
    /// </summary>
    public void OnPointerDown(PointerEventData data) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData data)
    {
        if (Content == null || Viewport == null || !IsActiveAndEnabled || Locked)
        {
            return;
        }

        IsDragging = true;
        Velocity = Vector2.Zero;
        // Measured against the viewport, since the content itself moves during the drag and would
        // shift the reference.
        pointerStart = data.ScreenToLocal(Viewport, data.Position);
        contentStart = Content.LocalPosition;
    }

    public void OnDrag(PointerEventData data)
    {
        if (!IsDragging || Content == null || Viewport == null)
        {
            return;
        }

        Vector2 delta = data.ScreenToLocal(Viewport, data.Position) - pointerStart;
        Vector2 position = contentStart + Mask(delta);
        // Offset expects a distance from the content's current position, not an absolute position.
        // Adding the result holds the content at its end; in elastic mode part of the overshoot is
        // then given back.
        Vector2 offset = Offset(position - Content.LocalPosition);
        position += offset;
        if (MovementType == UiScrollMovement.Elastic)
        {
            Bounds(out RectF view, out _);
            position.X -= Rubber(offset.X, view.Width);
            position.Y -= Rubber(offset.Y, view.Height);
        }

        Content.LocalPosition = position;
    }

    /// <summary>
    /// Velocity keeps the value Update measured, and that starts the coasting.
    /// </summary>
    public void OnEndDrag(PointerEventData data) => IsDragging = false;

    public void OnScroll(PointerEventData data)
    {
        if (Content == null || !IsActiveAndEnabled || Locked)
        {
            return;
        }

        float step = data.ScrollDelta * ScrollSensitivity;
        // The vertical axis takes the wheel when both are enabled. A positive delta moves the
        // content down, revealing what lies above.
        Vector2 move = Vertical ? new Vector2(0, -step) : new Vector2(step, 0);
        Vector2 position = Content.LocalPosition + move;
        if (MovementType != UiScrollMovement.Unrestricted)
        {
            // The wheel stops at the ends even in elastic mode. Velocity is cleared below so that
            // earlier coasting does not add to the step.
            position += Offset(position - Content.LocalPosition);
        }

        Velocity = Vector2.Zero;
        Content.LocalPosition = position;
    }

    public override void Update()
    {
        if (Content == null)
        {
            return;
        }

        float dt = EngineTime.DeltaTime;
        // A zero time step is skipped, and a drag owns the position while it lasts.
        if (dt > 0f && !IsDragging)
        {
            Vector2 offset = Offset(Vector2.Zero);
            Vector2 v = Velocity;
            if (offset != Vector2.Zero || v != Vector2.Zero)
            {
                Vector2 position = Content.LocalPosition;
                for (int axis = 0; axis < 2; axis++)
                {
                    if ((axis == 0 && !Horizontal) || (axis == 1 && !Vertical))
                    {
                        // A disabled axis loses its speed and keeps its position.
                        v = axis == 0 ? v with { X = 0 } : v with { Y = 0 };
                        continue;
                    }

                    float p = axis == 0 ? position.X : position.Y;
                    float o = axis == 0 ? offset.X : offset.Y;
                    float s = axis == 0 ? v.X : v.Y;
                    if (MovementType == UiScrollMovement.Elastic && o != 0f)
                    {
                        // The coasting speed feeds into the spring, so content that runs past an
                        // end slows down and returns without a jolt.
                        p = SmoothDamp(p, p + o, ref s, Elasticity, dt);
                        // Ends the spring when both the speed and the remaining gap are tiny,
                        // instead of creeping on for many frames.
                        if (MathF.Abs(s) < 1f && MathF.Abs(o) < 0.5f)
                        {
                            p += o;
                            s = 0f;
                        }
                    }
                    else if (Inertia)
                    {
                        // The power of dt makes the decay independent of frame rate: at the
                        // default rate, 1000 pixels per second falls to about 367 after half a
                        // second, in however many frames. Speeds below 1 are cut to zero.
                        s *= MathF.Pow(DecelerationRate, dt);
                        if (MathF.Abs(s) < 1f)
                        {
                            s = 0f;
                        }

                        p += s * dt;
                    }
                    else
                    {
                        s = 0f;
                    }

                    position = axis == 0 ? position with { X = p } : position with { Y = p };
                    v = axis == 0 ? v with { X = s } : v with { Y = s };
                }

                if (MovementType == UiScrollMovement.Clamped)
                {
                    // Must run before the new position is stored, as Offset measures from the
                    // node's present one. An axis that hit its end also loses its speed, so it
                    // does not keep pushing.
                    Vector2 clamp = Offset(position - Content.LocalPosition);
                    position += clamp;
                    if (clamp.X != 0f)
                    {
                        v.X = 0f;
                    }

                    if (clamp.Y != 0f)
                    {
                        v.Y = 0f;
                    }
                }

                Velocity = v;
                Content.LocalPosition = position;
            }
        }

        if (IsDragging && Inertia && dt > 0f)
        {
            Vector2 now = (Content.LocalPosition - previousPosition) / dt;
            // Blends towards this frame's speed to even out jerky input: 10 pixels in 0.02 s is
            // 500 per second, and a fifth of the difference is taken, so a speed of 0 becomes 100.
            // Holding the pointer still lets the speed fade before release.
            Velocity = Vector2.Lerp(Velocity, now, MathF.Min(1f, dt * 10f));
        }

        previousPosition = Content.LocalPosition;
        // Compares positions once per frame, so moves by drag, wheel, coasting or code are
        // reported together. The first Update only records the position. It is recorded before the
        // event, so a listener that moves the content causes another event next frame, not a
        // nested one.
        if (!notifiedOnce || Content.LocalPosition != notifiedPosition)
        {
            bool first = !notifiedOnce;
            notifiedOnce = true;
            notifiedPosition = Content.LocalPosition;
            if (!first)
            {
                OnValueChanged.Invoke(NormalizedPosition);
            }
        }
    }

    /// <summary>Viewport and content rectangles in the viewport's space; short content counts as filling from the top-left.</summary>
    private void Bounds(out RectF view, out RectF content)
    {
        view = Viewport?.LocalRect ?? default;
        if (Content == null)
        {
            content = view;
            return;
        }

        RectF c = Content.LocalRect;
        Vector2 s = Content.LocalScale;
        Vector2 p = Content.LocalPosition;
        // Converts the content's rectangle to its parent's space from position and scale alone;
        // rotation is not considered.
        float x = p.X + (c.X * s.X), y = p.Y + (c.Y * s.Y), w = c.Width * s.X, h = c.Height * s.Y;
        // Stretching to the view's size leaves the left edge in place, and below it the upper
        // edge. For a view 400 high, content from 300 to 400 becomes 0 to 400. It also means
        // content cannot fall short at both ends of an axis.
        if (w < view.Width)
        {
            w = view.Width;
        }

        if (h < view.Height)
        {
            y += h - view.Height;
            h = view.Height;
        }

        content = new RectF(x, y, w, h);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must go back to lie inside the view.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        if (MovementType == UiScrollMovement.Unrestricted)
        {
            return Vector2.Zero;
        }

        Bounds(out RectF view, out RectF c);
        float minX = c.X + delta.X, maxX = c.Right + delta.X, minY = c.Y + delta.Y, maxY = c.Bottom + delta.Y;
        var o = Vector2.Zero;
        if (Horizontal)
        {
            if (minX > view.X)
            {
                o.X = view.X - minX;
            }
            else if (maxX < view.Right)
            {
                o.X = view.Right - maxX;
            }
        }

        if (Vertical)
        {
            // With a view from 0 to 400, content whose upper edge would be at 300 yields +100, and
            // content whose lower edge would be at 50 yields -50.
            if (maxY < view.Bottom)
            {
                o.Y = view.Bottom - maxY;
            }
            else if (minY > view.Y)
            {
                o.Y = view.Y - minY;
            }
        }

        return o;
    }

    private Vector2 Mask(Vector2 v) => new(Horizontal ? v.X : 0f, Vertical ? v.Y : 0f);

    /// <summary>
    /// Turns overshoot into a smaller visible pull with the same sign, growing ever more slowly
    /// towards the view size: 100 pixels past the end of a 400 pixel view shows as about 48.
    /// </summary>
    private static float Rubber(float over, float viewSize) =>
        over == 0f || viewSize <= 0f ? 0f : (1f - (1f / ((MathF.Abs(over) * 0.55f / viewSize) + 1f))) * viewSize * MathF.Sign(over);

    /// <summary>
    /// One step of a critically damped spring, with a polynomial standing in for the exponential
    /// decay. From 0 towards 100 at rest, with smoothTime 0.1 and dt 0.02, it returns about 6.2 and
    /// leaves a velocity of about 536.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // Keeps the division below valid when Elasticity is zero or negative.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        float change = current - target;
        float temp = (velocity + (omega * change)) * dt;
        velocity = (velocity - (omega * temp)) * exp;
        float output = target + ((change + temp) * exp);
        // True when the step reached or passed the target from the side it started on; landing
        // exactly there with no speed prevents oscillation.
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = 0f;
        }

        return output;
    }
}
