/*
 * Drives the UI event system end to end through a headless host: pointer and key changes are
 * injected into the backend and take effect only as frames run. Each test builds its own UiStage,
 * whose host processes events before the tree updates, and places widgets or world colliders whose
 * handlers append a name to one list. That list is the main evidence, since it shows who was
 * reached, in what order, and who was not. Positions are canvas points with the origin at the
 * centre and y up, which UiStage.Screen turns into screen pixels. The two probe components at the
 * end do for world colliders what the buttons' click listeners do for widgets.
 */
using System.Numerics;
using Cookhouse.Engine.Input;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;

namespace Cookhouse.Engine.Tests.Ui;

/// <summary>
/// The tests touch static state such as UiButton.ClickSound, the input block and the shared
/// TweenManager. xUnit does not run classes of one collection in parallel with each other, so they
/// cannot disturb one another's state.
/// </summary>
[Collection("host")]
public sealed class UiEventTests
{
    [Fact]
    public void Click_reaches_the_top_most_button_only_and_the_held_button_shrinks_until_release()
    {
        var stage = new UiStage();
        var clicks = new List<string>();
        // Widgets are centred on their position: Under spans x -200 to 200 and Over spans 0 to
        // 200, so x = 100 lies in both and x = -150 in Under alone.
        UiButton under = UiStage.Button("Under", stage.Canvas, 0, 0, 400, 200, clicks);
        UiButton over = UiStage.Button("Over", stage.Canvas, 100, 0, 200, 200, clicks);

        // A label child covering the top button must not steal the press: it bubbles to the button.
        Node label = UiStage.Widget("Label", over.Node, 0, 0, 200, 200);
        label.AddComponent(new UiImage());

        // Inject only queues the change; the frame after it applies it. Press and release are sent
        // separately so the held state can be checked in between.
        stage.Backend.Inject(i => i.PointerDown(UiStage.Screen(100, 0)));
        stage.Frames(1);
        Assert.True(over.IsPressed);
        Assert.Equal(0.92f, over.Node.LocalScale.X, 3);
        Assert.False(under.IsPressed);
        stage.Backend.Inject(i => i.PointerUp(UiStage.Screen(100, 0)));
        stage.Frames(1);
        Assert.Equal(1f, over.Node.LocalScale.X, 3);

        stage.Click(-150, 0);

        Assert.Equal(new[] { "Over", "Under" }, clicks);
    }

    [Fact]
    public void A_press_and_release_inside_one_frame_is_still_a_click_and_a_key_tap_inside_one_frame_still_counts()
    {
        var stage = new UiStage();
        var clicks = new List<string>();
        UiButton button = UiStage.Button("Quick", stage.Canvas, 0, 0, 200, 200, clicks);

        // Both arrive in one poll, as a click shorter than a frame does.
        stage.Backend.Inject(i =>
        {
            // One Inject call is one poll, so the press and the release reach the input state
            // together.
            i.PointerDown(UiStage.Screen(0, 0));
            i.PointerUp(UiStage.Screen(0, 0));
        });
        stage.Frames(1);
        // The button still reads as pressed after the first frame although the release has already
        // arrived. The release is acted on in the second frame, and that is when the click is
        // counted.
        Assert.True(button.IsPressed);
        stage.Frames(1);
        Assert.Equal(new[] { "Quick" }, clicks);
        Assert.False(button.IsPressed);
        Assert.False(stage.Host.Input.PointerHeld);

        // The tap is judged by its effect on the backend's fullscreen flag after a single frame,
        // so a key that is already up again by the time it is read must still count.
        stage.Backend.Inject(i => i.Press(Key.Fullscreen));
        stage.Frames(1);
        Assert.True(stage.Backend.IsFullscreen);
    }

    [Fact]
    public void A_disabled_button_takes_the_click_and_does_nothing()
    {
        var stage = new UiStage();
        var clicks = new List<string>();
        UiStage.Button("Under", stage.Canvas, 0, 0, 400, 200, clicks);
        UiButton top = UiStage.Button("Top", stage.Canvas, 0, 0, 200, 200, clicks);
        // Under lies beneath the same point, so an empty list shows that the disabled button is
        // still hit and swallows the click instead of letting it fall through.
        top.Interactable = false;
        int sounds = 0;
        // ClickSound is static and would outlive this test, hence the reset in the finally block.
        // The final count of 1 also proves that the click on the disabled button made no sound.
        UiButton.ClickSound = () => sounds++;
        try
        {
            stage.Click(0, 0);
            Assert.Empty(clicks);
            Assert.Equal(1f, top.Node.LocalScale.X);

            top.Interactable = true;
            stage.Click(0, 0);
            Assert.Equal(new[] { "Top" }, clicks);
            Assert.Equal(1, sounds);
        }
        finally
        {
            UiButton.ClickSound = null;
        }
    }

    [Fact]
    public void Releasing_away_from_the_pressed_button_is_not_a_click()
    {
        var stage = new UiStage();
        var clicks = new List<string>();
        UiStage.Button("A", stage.Canvas, -300, 0, 200, 200, clicks);
        UiStage.Button("B", stage.Canvas, 300, 0, 200, 200, clicks);
        // Each Inject is consumed by its own frame, so two frames are needed. The press lands on A
        // (x -400 to -200) and the release on B (200 to 400); neither saw both halves, so neither
        // is clicked.
        stage.Backend.Inject(i => i.PointerDown(UiStage.Screen(-300, 0)));
        stage.Backend.Inject(i => i.PointerUp(UiStage.Screen(300, 0)));
        stage.Frames(2);
        Assert.Empty(clicks);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_canvas_group_that_does_not_block_raycasts_lets_the_press_through(bool blocks, bool bottomClicked)
    {
        var stage = new UiStage();
        var clicks = new List<string>();
        UiStage.Button("Bottom", stage.Canvas, 0, 0, 400, 400, clicks);
        Node panel = UiStage.Widget("Panel", stage.Canvas, 0, 0, 400, 400);
        // The panel has no image of its own, so the flag is tested through its child: with false,
        // Inner stops being hit as well and the press reaches Bottom behind it.
        panel.AddComponent(new UiCanvasGroup { BlocksRaycasts = blocks });
        UiStage.Button("Inner", panel, 0, 0, 300, 300, clicks);

        stage.Click(0, 0);

        Assert.Equal(bottomClicked, clicks.Contains("Bottom"));
        Assert.Equal(blocks, clicks.Contains("Inner"));
    }

    [Fact]
    public void A_higher_canvas_is_hit_first_and_blocked_input_reaches_nothing()
    {
        var stage = new UiStage();
        var clicks = new List<string>();
        var top = new Node("TopCanvas");
        // Order 5 puts this canvas above the stage's own, which keeps its default order.
        top.AddComponent(new Canvas { Order = 5 });
        stage.Host.Tree.AddRoot(top);
        UiStage.Button("Low", stage.Canvas, 0, 0, 300, 300, clicks);
        UiStage.Button("High", top, 0, 0, 300, 300, clicks);

        stage.Click(0, 0);
        UiEventSystem.BlockInput();
        stage.Click(0, 0);
        // The block is static, so it is lifted before the assertions; a failing assertion then
        // cannot leave later tests without input. The single "High" comes from the click made
        // before the block.
        UiEventSystem.UnblockInput();

        Assert.Equal(new[] { "High" }, clicks);
        Assert.False(UiEventSystem.InputBlocked);
    }

    [Fact]
    public void Hole_mask_passes_presses_only_inside_its_holes()
    {
        var stage = new UiStage();
        var clicks = new List<string>();
        UiStage.Button("InHole", stage.Canvas, 0, 300, 100, 100, clicks);
        UiStage.Button("Covered", stage.Canvas, 0, -300, 100, 100, clicks);
        // The mask's node has zero size yet must stop presses across the screen: Covered, 300
        // below the centre, gets nothing.
        Node maskNode = UiStage.Widget("Mask", stage.Canvas, 0, 0, 0, 0);
        var mask = maskNode.AddComponent<UiHoleMask>();
        mask.SetHole(new Vector2(0, 300), new Vector2(120, 80));

        stage.Click(0, 300);
        stage.Click(0, -300);
        // This point is 100 above the hole's centre, beyond the 80 given for its height, and off
        // InHole, which ends at y = 350. Only the mask is there, so IsPointerOverUi must be true
        // because of it.
        stage.Click(0, 300 + 100);
        Assert.Equal(new[] { "InHole" }, clicks);
        Assert.True(stage.Events.IsPointerOverUi);

        // With the switch off the same hole no longer lets the press through, so the list stays at
        // one entry.
        mask.PassThroughHoles = false;
        stage.Click(0, 300);
        Assert.Single(clicks);
    }

    [Fact]
    public void World_colliders_get_clicks_only_where_no_widget_is_and_the_higher_order_wins()
    {
        var stage = new UiStage();
        var clicks = new List<string>();
        var world = new Node("World");
        stage.Host.Tree.AddRoot(world);

        // 1080 px over 19.2 world units tall: 100 screen px per unit.
        var back = new Node("Back") { SortOrder = 1 };
        // Four units make 400 px, so Back covers 200 px each way from the centre. Front is a
        // circle of 50 px radius around x = 100, wholly inside Back.
        back.AddComponent(new BoxCollider2D { Size = new Vector2(4, 4) });
        back.AddComponent(new WorldProbe(clicks));
        var front = new Node("Front") { SortOrder = 2, LocalPosition = new Vector2(1, 0) };
        front.AddComponent(new CircleCollider2D { Radius = 0.5f });
        front.AddComponent(new WorldProbe(clicks));
        // Front is added before Back, so it can only win by its higher SortOrder, not by coming
        // later in the tree.
        world.AddChild(front);
        world.AddChild(back);
        UiStage.Button("Hud", stage.Canvas, -100, 0, 100, 100, clicks);

        stage.Click(100, 0);
        // This point is about 158 px from Front's centre, so only Back is under it. The next click
        // is over Back too, but the Hud button covers it and Back must not hear it.
        stage.Click(50, -150);
        stage.Click(-100, 0);

        Assert.Equal(new[] { "Front", "Back", "Hud" }, clicks);
        Assert.Same(front, Physics2D.Raycast(stage.Host.Camera, stage.Host.Tree, UiStage.Screen(100, 0)));
    }

    [Fact]
    public void A_world_press_goes_down_with_the_touch_and_up_wherever_a_touch_ends_over_the_collider()
    {
        var stage = new UiStage();
        var log = new List<string>();
        var world = new Node("World");
        stage.Host.Tree.AddRoot(world);
        var station = new Node("Station");
        station.AddComponent(new BoxCollider2D { Size = new Vector2(2, 2) });
        station.AddComponent(new PressProbe(log));
        world.AddChild(station);
        UiStage.Button("Hud", stage.Canvas, 300, 0, 100, 100, log);

        stage.Inject(i => i.PointerDown(UiStage.Screen(0, 0)));
        Assert.Equal(new[] { "down Station" }, log);
        stage.Inject(i => i.PointerUp(UiStage.Screen(0, 0)));
        Assert.Equal(new[] { "down Station", "up Station" }, log);

        // Let go off the collider: no up; a later touch that begins elsewhere and ends on it brings the up.
        log.Clear();
        stage.Inject(i => i.PointerDown(UiStage.Screen(0, 0)));
        stage.Inject(i => i.PointerMove(UiStage.Screen(600, 0)));
        stage.Inject(i => i.PointerUp(UiStage.Screen(600, 0)));
        Assert.Equal(new[] { "down Station" }, log);
        // The touch begins 500 px to the left, off the station's 100 px half width, and ends at
        // 50, on it. The station gets an up without a down of that touch.
        stage.Inject(i => i.PointerDown(UiStage.Screen(-500, 0)));
        stage.Inject(i => i.PointerMove(UiStage.Screen(50, 0)));
        stage.Inject(i => i.PointerUp(UiStage.Screen(50, 0)));
        Assert.Equal(new[] { "down Station", "up Station" }, log);

        // A widget over nothing in the world gets its click and the station hears nothing.
        log.Clear();
        stage.Click(300, 0);
        Assert.Equal(new[] { "Hud" }, log);

        // Hovering the station shows it can be pressed (the hand cursor).
        stage.Inject(i => i.PointerMove(UiStage.Screen(10, 10)));
        Assert.True(stage.Events.HoveringWorldTarget);
        stage.Inject(i => i.PointerMove(UiStage.Screen(-400, 0)));
        Assert.False(stage.Events.HoveringWorldTarget);
    }

    [Fact]
    public void Input_field_focuses_on_press_and_edits_with_typed_chars_and_keys()
    {
        var stage = new UiStage();
        Node n = UiStage.Widget("Name", stage.Canvas, 0, 0, 400, 80);
        var field = n.AddComponent<UiInputField>();
        field.MaxLength = 4;
        var submitted = new List<string>();
        field.OnSubmit.AddListener(submitted.Add);

        // Nothing has focus yet, so the typed character must be dropped, not kept for later.
        stage.Inject(i => i.Type('a'));
        Assert.Equal("", field.Text);

        stage.Click(0, 0);
        Assert.True(field.IsFocused);
        stage.Inject(i =>
        {
            i.Type('a');
            i.Type('b');
            i.Type('c');
        });
        stage.Inject(i => i.Press(Key.Backspace));
        stage.Inject(i => i.Press(Key.Home));
        // Backspace left "ab" and Home put the caret at 0. x and y go in before it and make
        // "xyab", which is the full MaxLength of 4, so z is refused and the caret stays at 2.
        stage.Inject(i =>
        {
            i.Type('x');
            i.Type('y');
            i.Type('z');
        });
        Assert.Equal("xyab", field.Text);
        Assert.Equal(2, field.CaretPosition);

        // Delete removes the character after the caret, the a, leaving "xyb". Enter then submits
        // that text and drops the focus, so the q typed afterwards changes nothing.
        stage.Inject(i => i.Press(Key.Delete));
        stage.Inject(i => i.Press(Key.Enter));
        Assert.Equal(new[] { "xyb" }, submitted);
        Assert.False(field.IsFocused);

        stage.Inject(i => i.Type('q'));
        Assert.Equal("xyb", field.Text);
    }

    /// <summary>
    /// Logs downs and ups separately. A handler must not count on them coming in pairs: a touch
    /// that leaves brings no up, and one that began elsewhere brings an up alone.
    /// </summary>
    private sealed class PressProbe : Component, IWorldPressHandler
    {
        private readonly List<string> log;

        public PressProbe(List<string> log)
        {
            this.log = log;
        }

        public void OnWorldPointerDown(PointerEventData data) => log.Add("down " + Node.Name);

        public void OnWorldPointerUp(PointerEventData data) => log.Add("up " + Node.Name);
    }

    /// <summary>
    /// Writes its node's name into the same list the buttons use, so a single comparison covers the
    /// order across widgets and world.
    /// </summary>
    private sealed class WorldProbe : Component, IWorldClickHandler
    {
        private readonly List<string> clicks;

        public WorldProbe(List<string> clicks)
        {
            this.clicks = clicks;
        }

        public void OnWorldClick(PointerEventData data) => clicks.Add(Node.Name);
    }
}
