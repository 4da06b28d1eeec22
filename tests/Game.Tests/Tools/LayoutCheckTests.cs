/*
 * Tests the layout checker from two sides: the shipped game must give no findings, and small built
 * scenes must give the expected ones. The built scenes start a headless game, switch on the
 * checker's measuring, run frames and then hand nodes straight to the checker. Inspect takes a
 * tree of widgets placed in pixels, while InspectWorld takes speech lines and order bubbles placed
 * in world units, with the pixels of the textures made so far. Findings are plain strings, so the
 * assertions depend on the checker's wording and on the node names given here.
 */
using System.Numerics;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Level.Guests;
using Cookhouse.Game.Tests.Support;
using Cookhouse.Game.Tools;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Tests.Tools;

public sealed class LayoutCheckTests
{
    [Fact]
    public void The_shipped_game_passes_the_layout_check_of_both_kitchens_the_town_and_every_window()
    {
        var output = new StringWriter();
        List<string> found = LayoutCheck.Run(output);
        // The checker's whole output is the failure message, so a broken layout can be read from
        // the test log without running the check by hand.
        Assert.True(found.Count == 0, output.ToString());
        Assert.Contains("layout check: nothing found", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_fixture_with_a_long_label_a_widget_off_the_screen_and_two_overlapping_buttons_reports_each_and_nothing_else()
    {
        using TestGame game = TestGame.Start();
        game.Frames(2);
        LayoutCheck.MeasureLikeTheWindow(game.Backend, TestGame.ContentRoot);
        var root = new Node("Fixture") { Size = new Vector2(1080, 1920) };
        WindowMgr.Instance.PopPanel.AddChild(root);

        // Fits: a short word in a roomy box, a button alone.
        root.AddChild(Text("fits", "Play", 40, new Vector2(300, 80), new Vector2(0, 600)));
        root.AddChild(Button("alone", new Vector2(200, 100), new Vector2(0, 400)));

        // A size 48 line of four words cannot fit on one line of a box 200 px wide, and wrapping
        // it needs more than the 60 px of height.
        root.AddChild(Text("long", "Combo Bonus Combo Bonus", 48, new Vector2(200, 60), new Vector2(0, 0)));
        // Half the screen's width is 540 px, so an x of -560 puts the widget past the left side,
        // while its y of -300 keeps it well inside the height.
        root.AddChild(Image("offscreen", new Vector2(200, 200), new Vector2(-560, -300)));
        root.AddChild(Button("first", new Vector2(200, 100), new Vector2(200, -600)));
        // Both buttons are 200 by 100 and their positions differ by 100 and 20, so they share an
        // area of 100 by 80 px. Moving either by more than that breaks the overlap this test
        // needs.
        root.AddChild(Button("second", new Vector2(200, 100), new Vector2(300, -620)));
        game.Frames(1);

        List<string> found = LayoutCheck.Inspect(root, "fixture", game.Host.Backend.Renderer, game.Host.Camera, new Vector2(1080, 1920));

        Assert.Contains(found, f => f.Contains("/long: text \"Combo Bonus Combo Bonus\"", StringComparison.Ordinal) && f.Contains("px tall", StringComparison.Ordinal));
        Assert.Contains(found, f => f.Contains("/offscreen: widget leaves the screen (left by", StringComparison.Ordinal));
        Assert.Contains(found, f => f.Contains("/first: button overlaps", StringComparison.Ordinal) && f.Contains("/second", StringComparison.Ordinal));
        // The Contains checks above would still pass with extra findings; the exact count is what
        // rules out false alarms.
        Assert.Equal(3, found.Count);
        // With the count already fixed, this catches a good widget named inside one of the three
        // findings, for example as the partner in an overlap.
        Assert.DoesNotContain(found, f => f.Contains("/fits", StringComparison.Ordinal) || f.Contains("/alone", StringComparison.Ordinal));
    }

    // A customer at the left place (feet at -3.9, 3.1) says the line; a bubble of three sits where the table puts it
    // (6.4 is the bubble point of the next place with a three-food bubble's lift). A bar like the level's top bar covers
    // the top 200 px.
    [Theory]
    [InlineData("short line, bubble above the next place", "Hello!", -1.3f, 6.4f, null)]
    [InlineData("the longest line wraps beside the face", "Hmm. Let us see what this kitchen can do.", -1.3f, 6.4f, null)]
    [InlineData("a line too long for three lines", "This line goes on and on and on about everything on the menu, the weather, the town, the neighbours, the prices and the chairs until it cannot fit", -1.3f, 6.4f, "speech \"This line goes on an\": leaves the screen (")]
    [InlineData("a bubble hung low over the speech", "Hello there, cook!", -2.6f, 4.5f, "speech \"Hello there, cook!\": speech line overlaps order bubble bubble")]
    [InlineData("a bubble past the left side", "Hi!", -5.1f, 6.15f, "bubble: leaves the screen (left by")]
    [InlineData("a bubble hung high under the top bar", "Hi!", 1.3f, 7.0f, "bubble: hidden under bar by")]
    public void The_world_check_reports_a_speech_line_leaving_the_screen_or_covering_a_bubble(string what, string line, float bubbleX, float bubbleY, string? expected)
    {
        using TestGame game = TestGame.Start();
        var pictures = new Dictionary<int, Image>();
        // The hook is set before the frames run, so the pixels of textures made during them are
        // kept under their texture id. The checker gets this same dictionary and can look up the
        // picture behind a drawn texture.
        game.Backend.TextureMade = (t, image) => pictures[t.Id] = image;
        LayoutCheck.MeasureLikeTheWindow(game.Backend, TestGame.ContentRoot);
        game.Frames(2);
        var talk = new Node("talk") { Position = new Vector2(-3.9f, 3.1f) };
        talk.AddComponent<GuestTalk>().txt = line;
        var bubble = new Node("bubble") { Position = new Vector2(bubbleX, bubbleY) };
        bubble.AddComponent<NeedList>().Preview(3);
        var pieces = new List<WorldPiece>
        {
            new($"speech \"{(line.Length > 20 ? line[..20] : line)}\"", talk, WorldPieceKind.Speech),
            new("bubble", bubble, WorldPieceKind.Bubble),
        };

        // The bar is given in screen pixels from the top left corner, unlike the pieces, which are
        // placed in world units.
        var bar = new List<(string, RectF)> { ("bar", new RectF(0, 0, 1080, 200)) };
        List<string> found = LayoutCheck.InspectWorld(pieces, "fixture", game.Host.Backend.Renderer, pictures, game.Host.Camera, new Vector2(1080, 1920), bar);

        if (expected == null)
        {
            Assert.True(found.Count == 0, what + ": " + string.Join("\n", found));
        }
        else
        {
            // One matching finding is enough here, so a case may also raise others; the cases
            // without an expected text must raise none.
            Assert.True(found.Any(f => f.Contains(expected, StringComparison.Ordinal)), what + ": " + string.Join("\n", found));
        }
    }

    // Two bubbles of two foods at full size, side by side at the height the kitchens hang them: edge to edge they read
    // as one order; a bubble's own alternatives (same place) may overlap.
    [Theory]
    [InlineData("far apart", -3.0f, 1, 3.0f, 2, null)]
    [InlineData("edge to edge", -1.615f, 1, 1.615f, 2, "order bubble touches order bubble")]
    [InlineData("one over the other", -1.0f, 1, 1.0f, 2, "order bubble overlaps order bubble")]
    [InlineData("two sizes of one place", -1.0f, 1, 1.0f, 1, null)]
    public void The_world_check_reports_neighbouring_order_bubbles_that_touch(string what, float leftX, int leftPlace, float rightX, int rightPlace, string? expected)
    {
        using TestGame game = TestGame.Start();
        var pictures = new Dictionary<int, Image>();
        game.Backend.TextureMade = (t, image) => pictures[t.Id] = image;
        LayoutCheck.MeasureLikeTheWindow(game.Backend, TestGame.ContentRoot);
        game.Frames(2);
        var pieces = new List<WorldPiece>();
        // The node positions are 6, 3.23 or 2 units apart. The distance of 2 is used twice: with
        // places 1 and 2 it is an overlap, with place 1 for both it is allowed, so only the place
        // number separates those two cases.
        foreach ((string name, float x, int place) in new[] { ("left", leftX, leftPlace), ("right", rightX, rightPlace) })
        {
            var bubble = new Node(name) { Position = new Vector2(x, 6.0f) };
            bubble.AddComponent<NeedList>().Preview(2);
            // Set after Preview, so full size is the scale the checker meets; at a smaller scale
            // the edge to edge case would leave a gap.
            bubble.LocalScale = Vector2.One;
            pieces.Add(new WorldPiece(name, bubble, WorldPieceKind.Bubble, place));
        }

        List<string> found = LayoutCheck.InspectWorld(pieces, "fixture", game.Host.Backend.Renderer, pictures, game.Host.Camera, new Vector2(1080, 1920));

        if (expected == null)
        {
            Assert.True(found.Count == 0, what + ": " + string.Join("\n", found));
        }
        else
        {
            // Exactly one finding is allowed, so a pair must be reported once, from the left
            // bubble, and not again from the right one.
            Assert.True(found.Count == 1 && found[0].Contains("fixture:left: " + expected + " right", StringComparison.Ordinal), what + ": " + string.Join("\n", found));
        }
    }

    private static Node Text(string name, string text, float size, Vector2 box, Vector2 at)
    {
        var n = new Node(name) { Size = box, LocalPosition = at };
        n.AddComponent(new UiText { Text = text, FontSize = size });
        return n;
    }

    /// <summary>
    /// The white rectangle gives the node something to draw without making it a button, so the
    /// fixture's offscreen piece is reported as a plain widget.
    /// </summary>
    private static Node Image(string name, Vector2 box, Vector2 at)
    {
        var n = new Node(name) { Size = box, LocalPosition = at };
        n.AddComponent(new UiRect { Color = Cookhouse.Engine.Graphics.Color.White });
        return n;
    }

    /// <summary>
    /// Builds on Image, so a button has a visible area as well as the UiButton component that sets
    /// it apart from a plain widget.
    /// </summary>
    private static Node Button(string name, Vector2 box, Vector2 at)
    {
        Node n = Image(name, box, at);
        n.AddComponent(new UiButton());
        return n;
    }
}
