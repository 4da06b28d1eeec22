/*
 * Tests UiScrollRect through simulated pointer and wheel input on a UiStage. The constructor
 * builds a viewport over a taller list of buttons, whose clicks are logged by name. Each test then
 * drags, scrolls or clicks, lets frames pass and compares the content's y position with its
 * limits, 200 and 1000.
 */
using System.Numerics;
using Cookhouse.Engine.Input;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;

namespace Cookhouse.Engine.Tests.Ui;

[Collection("host")]
public sealed class ScrollRectTests
{
    private readonly UiStage stage = new();
    private readonly List<string> clicks = new();
    private readonly UiScrollRect scroll;
    private readonly Node content;

    // A 600 × 400 viewport at the canvas centre over a 1200 tall list of buttons, top-aligned: content y runs 200 (top) to 1000 (bottom end).
    public ScrollRectTests()
    {
        Node view = UiStage.Widget("Scroll", stage.Canvas, 0, 0, 600, 400);
        view.AddComponent(new UiImage());
        content = UiStage.Widget("Content", view, 0, 200, 600, 1200);
        // With the pivot at the top, the content's y is its top edge, and item i lies 75 + 150 × i
        // below it.
        content.Pivot = new Vector2(0.5f, 1f);
        for (int i = 0; i < 8; i++)
        {
            UiStage.Button("Item" + i, content, 0, -75 - (i * 150), 560, 140, clicks);
        }

        scroll = view.AddComponent<UiScrollRect>();
        stage.Frames(1);
    }

    [Fact]
    public void Dragging_over_a_button_scrolls_with_inertia_stays_in_bounds_and_does_not_click()
    {
        // The drag starts on Item1, centred at 200 - 225 = -25, and moves up by 200. The content
        // must follow at least 150 of that, and the button must lose its press without a click.
        stage.Drag(new Vector2(0, -75), new Vector2(0, 125), 10);
        float afterDrag = content.LocalPosition.Y;

        Assert.InRange(afterDrag, 200 + 150, 200 + 800);
        Assert.Empty(clicks);
        Assert.False(content.Find("Item1")!.GetComponent<UiButton>()!.IsPressed);

        stage.Frames(5);
        Assert.True(content.LocalPosition.Y > afterDrag, "keeps coasting after release");
        stage.Frames(120);
        Assert.InRange(content.LocalPosition.Y, 200f, 1000f);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void Pulling_past_the_top_springs_back_to_the_end()
    {
        // Dragging down by 300 at the top would put the content at -100 if it followed fully; the
        // elastic pull must hold it above that.
        stage.Drag(new Vector2(0, 0), new Vector2(0, -300), 6);
        Assert.True(content.LocalPosition.Y < 200, "elastic lets the content be pulled past its end");
        Assert.True(content.LocalPosition.Y > 200 - 300, "but less than the pointer moved");

        stage.Frames(60);
        Assert.Equal(200f, content.LocalPosition.Y, 1);
        Assert.Equal(1f, scroll.VerticalNormalized, 3);
    }

    [Fact]
    public void Wheel_scrolls_by_steps_and_stops_at_the_ends()
    {
        var seen = new List<Vector2>();
        scroll.OnValueChanged.AddListener(seen.Add);
        // A negative wheel value moves the content up, towards the list's end, by
        // ScrollSensitivity per step.
        stage.Inject(i =>
        {
            i.PointerMove(UiStage.Screen(0, 0));
            i.Wheel = -2;
        });
        stage.Frames(1);
        Assert.Equal(200 + (2 * scroll.ScrollSensitivity), content.LocalPosition.Y, 2);
        Assert.Single(seen);

        // 30 steps either way overshoot the range, and the content must stop at the limit at once,
        // without the elastic pull of a drag. The lower limit is 200 + 1200 - 400 = 1000.
        stage.Inject(i => i.Wheel = 30);
        Assert.Equal(200f, content.LocalPosition.Y, 2);
        stage.Inject(i => i.Wheel = -30);
        Assert.Equal(1000f, content.LocalPosition.Y, 2);
        Assert.Equal(0f, scroll.VerticalNormalized, 3);
    }

    [Fact]
    public void Buttons_scrolled_outside_the_viewport_cannot_be_pressed()
    {
        // Item4 sits at canvas y -475: under the content's rectangle but outside the viewport.
        stage.Click(0, -475);
        Assert.Empty(clicks);

        // Halfway puts the content at y = 600, so Item4 moves to 600 - 675 = -75, inside the
        // viewport, and the same button can now be clicked.
        scroll.VerticalNormalized = 0.5f;
        stage.Frames(1);
        float y = content.LocalPosition.Y - 75 - (4 * 150);
        stage.Click(0, y);
        Assert.Equal(new[] { "Item4" }, clicks);
    }
}
