/*
 * Boots the game on a headless backend, drives it frame by frame through two kitchens, the town,
 * its windows, the stories and the tutorial, and gathers layout faults as lines of text. Run sets
 * up the backend and hands one shared list of findings to the app's Walk, which brings the game
 * into a state and then calls the inspecting methods. Windows are judged by Inspect, which
 * recurses through the node tree, while kitchen pieces are judged by InspectWorld, which draws
 * them into a recorder and compares the resulting rectangles. Both work in screen pixels and
 * forgive misses up to Slack. The game is reached through its singletons, so the order of steps
 * matters: a window must be opened, waited for and settled before it is measured, and popups
 * closed before the next one.
 */
using System.Globalization;
using System.Numerics;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Storage;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.App;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Core;
using Cookhouse.Game.Config;
using Cookhouse.Game.Level;
using Cookhouse.Game.Level.Guests;
using Cookhouse.Game.Level.Kitchen;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Scenes;
using Cookhouse.Game.Screens.Main;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Tools;

/// <summary>
/// Finds layout faults by itself: opens the town, both kitchens and every window headless and reports each text whose
/// laid-out lines leave their box or the screen, each widget leaving the screen and each two pressable widgets that
/// overlap. Nothing reported is the bar the shipped game is held to.
/// </summary>
public static class LayoutCheck
{
    /// <summary>Design pixels a box may be missed by (rounding of the measured text).</summary>
    public const float Slack = 2f;

    /// <summary>Least air, in screen pixels, between two customers' order bubbles.</summary>
    public const float BubbleGap = 6f;

    /// <summary>A chapter-1 and a chapter-2 level: the two kitchens with most of their stations.</summary>
    public static readonly int[] Kitchens = { 1012, 2012 };

    // Windows the walk opens itself with what they need, or that only make sense where the walk already shows them.
    private static readonly HashSet<string> Skipped = new(StringComparer.Ordinal)
    {
        WinName.Login, WinName.Loading, WinName.AdLoadWin, WinName.Fight, WinName.FightTarget, WinName.Main, WinName.Guide,
    };

    /// <summary>Every fault found under a window's view, each line naming where it is.</summary>
    public static List<string> Inspect(Node root, string where, IRenderer renderer, Camera2D camera, Vector2 screen)
    {
        // The node walk fills both lists: text and widget faults go straight to found, while
        // buttons are collected first because overlaps can be judged only once all of them are
        // known.
        var found = new List<string>();
        var pressable = new List<(Node Node, RectF Rect, string Path)>();
        Walk(root, where + ":" + root.Name, false, renderer, camera, screen, found, pressable);
        // j starts after i, so a pair is compared once and a button is not compared with itself.
        for (int i = 0; i < pressable.Count; i++)
        {
            for (int j = i + 1; j < pressable.Count; j++)
            {
                (Node a, RectF ra, string pa) = pressable[i];
                (Node b, RectF rb, string pb) = pressable[j];
                // A button nested inside another lies over it by design, so such a pair is no
                // fault.
                if (IsAncestor(a, b) || IsAncestor(b, a))
                {
                    continue;
                }

                // The shared width is the nearer right edge minus the farther left edge: buttons
                // spanning 0 to 100 and 90 to 200 share 10 px. It turns negative when they are
                // apart, and both directions must exceed Slack, so buttons that merely meet at a
                // border pass.
                float w = MathF.Min(ra.X + ra.Width, rb.X + rb.Width) - MathF.Max(ra.X, rb.X);
                float h = MathF.Min(ra.Y + ra.Height, rb.Y + rb.Height) - MathF.Max(ra.Y, rb.Y);
                if (w > Slack && h > Slack)
                {
                    found.Add($"{pa}: button overlaps {pb} by {w:0}x{h:0} px");
                }
            }
        }

        return found;
    }

    /// <summary>
    /// Each piece of a kitchen drawn as the screen would show it: every piece that leaves the screen, every speech line
    /// over an order bubble and every new-food mark over another station's timer.
    /// </summary>
    public static List<string> InspectWorld(IReadOnlyList<WorldPiece> pieces, string where, IRenderer renderer, IReadOnlyDictionary<int, Image> pictures, Camera2D camera, Vector2 screen, IReadOnlyList<(string Path, RectF Rect)>? above = null)
    {
        // The recorder takes the place of a real renderer, so a piece's rectangle comes from what
        // its components draw and not from its node's size. The context maps world to screen with
        // the camera, which makes the rectangles comparable with the HUD panels.
        var rec = new DrawnBounds(renderer, pictures);
        var ctx = new DrawContext(rec) { RootToScreen = camera.WorldToScreen };
        var drawn = new List<(WorldPiece Piece, RectF Rect, (int Low, int High) Order)>();
        foreach (WorldPiece piece in pieces)
        {
            // The range starts inverted so that the first drawn component sets both ends.
            var order = (Low: int.MaxValue, High: int.MinValue);
            DrawAll(piece.Node, ctx, ref order);
            // The bounds are taken after each piece, before the next is drawn, to keep the pieces
            // apart. A piece that drew nothing gives null and drops out of the checks below.
            if (rec.Take() is { } r)
            {
                drawn.Add((piece, r, order));
            }
        }

        var found = new List<string>();
        foreach ((WorldPiece p, RectF r, _) in drawn)
        {
            if (Leaves(r, screen, out string how))
            {
                found.Add($"{where}:{p.Path}: leaves the screen ({how})");
            }

            // The HUD's panels draw over the world: what goes under them is as lost as what leaves the screen.
            foreach ((string coverPath, RectF cover) in above ?? Array.Empty<(string, RectF)>())
            {
                // Sprites, which here are the stations themselves, may run under the HUD; speech,
                // bubbles, timers and marks may not, since they have to be read.
                if (p.Kind != WorldPieceKind.Sprite && Overlap(r, cover) is { } o)
                {
                    found.Add($"{where}:{p.Path}: hidden under {coverPath} by {o.X:0}x{o.Y:0} px");
                }
            }
        }

        foreach ((WorldPiece a, RectF ra, (int Low, int High) oa) in drawn)
        {
            // The rule is not symmetric (a covers b), so this loop runs over all pieces again
            // instead of starting after a. A piece paired with itself matches no case, because the
            // two kinds in a case differ.
            foreach ((WorldPiece b, RectF rb, (int Low, int High) ob) in drawn)
            {
                // A mark drawn under a timer leaves it readable; one over it hides it.
                bool covers = (a.Kind, b.Kind) switch
                {
                    (WorldPieceKind.Speech, WorldPieceKind.Bubble) => true,
                    (WorldPieceKind.Mark, WorldPieceKind.Timer) => !ReferenceEquals(a.Node.Parent, b.Node.Parent) && oa.High >= ob.Low,
                    _ => false,
                };
                // A speech line counts against any bubble, its own place's included. A mark is let
                // off when it shares the timer's parent, or when its whole sort range lies below
                // the timer's: marks at 3 to 4 pass under a timer starting at 6, while marks
                // reaching 6 count as covering it.
                if (covers && Overlap(ra, rb) is { } o)
                {
                    string what = a.Kind == WorldPieceKind.Speech ? "speech line overlaps order bubble" : "new-food mark covers the timer";
                    found.Add($"{where}:{a.Path}: {what} {b.Path} by {o.X:0}x{o.Y:0} px");
                }
            }
        }

        // Neighbouring customers' bubbles need air between them, or two orders read as one.
        for (int i = 0; i < drawn.Count; i++)
        {
            for (int j = i + 1; j < drawn.Count; j++)
            {
                (WorldPiece a, RectF ra, _) = drawn[i];
                (WorldPiece b, RectF rb, _) = drawn[j];
                // Bubbles of one place are the one, two and three food versions of the same order
                // and lie on top of each other on purpose, so only different places are compared.
                if (a.Kind != WorldPieceKind.Bubble || b.Kind != WorldPieceKind.Bubble || a.Place == b.Place)
                {
                    continue;
                }

                // Growing one bubble by the gap turns a lack of air into an overlap. Overlap still
                // takes off Slack: side by side at 3 px apart, the grown bubble reaches 3 px into
                // the other and is reported, while at 5 px it reaches 1 px and passes.
                var grown = new RectF(ra.X - BubbleGap, ra.Y - BubbleGap, ra.Width + (2 * BubbleGap), ra.Height + (2 * BubbleGap));
                if (Overlap(grown, rb) is { } o)
                {
                    // The ungrown rectangles tell the two cases apart: no overlap there means the
                    // bubbles are merely too close.
                    string what = Overlap(ra, rb) == null ? "touches" : "overlaps";
                    found.Add($"{where}:{a.Path}: order bubble {what} order bubble {b.Path} ({o.X:0}x{o.Y:0} px within {BubbleGap:0} px)");
                }
            }
        }

        return found;
    }

    /// <summary>The longest entrance line any customer says, as the kitchen's speech bubble lays it out.</summary>
    public static string LongestSpeech(IRenderer renderer)
    {
        // Stays empty when no guest has a line that can be measured.
        string longest = "";
        float widest = 0;
        foreach (GuestConf g in GuestConfMgr.Instance.GetAllModel())
        {
            // A guest's talk holds string ids separated by commas or semicolons; null is read as
            // no lines.
            foreach (string part in (g.talk ?? "").Split(new[] { ',', ';' }, StringSplitOptions.RemoveEmptyEntries))
            {
                // A part that is not a whole number is passed over, so one bad entry does not end
                // the search.
                if (!int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
                {
                    continue;
                }

                string line = StringConfMgr.Instance.GetLanguage(id);
                // Length is judged in pixels at the bubble's own size and in bold, as a line with
                // fewer but wider letters can take more room. On a tie the earlier line is kept.
                float w = renderer.MeasureText(line, GuestTalk.TextSize, bold: true).X;
                if (w > widest)
                {
                    (widest, longest) = (w, line);
                }
            }
        }

        return longest;
    }

    // Every standing place taken at once: each with the longest speech line, and bubbles of one, two and three foods,
    // then every shown station with its timers and its new-food mark up.
    private static void InspectKitchen(GameHost host, string where, IReadOnlyDictionary<int, Image> pictures, List<string> found)
    {
        // A missing kitchen is itself a finding; otherwise the check would pass without having
        // looked at anything.
        if (FightScene.Current is not { } scene)
        {
            found.Add($"{where}: no kitchen to walk");
            return;
        }

        var pieces = new List<WorldPiece>();
        // Nodes made here and flags changed here are noted so the finally block can put the
        // running kitchen back as it was.
        var made = new List<Node>();
        var restore = new List<(Node Node, bool Active)>();
        string speech = LongestSpeech(host.Backend.Renderer);
        for (int place = 0; place < 4; place++)
        {
            var talk = new Node("speech" + (place + 1).ToString(CultureInfo.InvariantCulture));
            scene.GuestRoot.AddChild(talk);
            talk.Position = scene.GetStandPos(place);
            talk.AddComponent<GuestTalk>().txt = speech;
            made.Add(talk);
            pieces.Add(new WorldPiece($"place {place + 1} speech \"{speech}\"", talk, WorldPieceKind.Speech));
            // All three sizes are made at once, since the bubble's position depends on the number
            // of foods.
            for (int items = 1; items <= 3; items++)
            {
                var bubble = new Node($"bubble{place + 1}x{items}");
                scene.GuestRoot.AddChild(bubble);
                bubble.Position = NeedList.Place(scene.GetNeedPos(place), items);
                bubble.AddComponent<NeedList>().Preview(items);
                made.Add(bubble);
                // The place number is passed along so that InspectWorld can tell one guest's
                // versions from a neighbour's bubble. Speech pieces go without it, as no rule
                // compares their place.
                pieces.Add(new WorldPiece($"place {place + 1} bubble of {items}", bubble, WorldPieceKind.Bubble, place + 1));
            }
        }

        foreach (KitchenControl k in scene.KitchenControls.Where(k => k.Node.ActiveInHierarchy))
        {
            string station = k.Node.Name;
            // The pieces are drawn later, in InspectWorld, after the timer and mark below have
            // been switched on. As children of the station they are drawn with it, so the
            // station's rectangle takes them in.
            pieces.Add(new WorldPiece(station, k.Node, WorldPieceKind.Sprite));
            k.PlaceMark();
            foreach ((string child, WorldPieceKind kind) in new[] { ("Time", WorldPieceKind.Timer), ("NewShow", WorldPieceKind.Mark) })
            {
                // A station without such a child simply adds no piece for it.
                if (k.Node.GetChild(child) is { } n)
                {
                    ShowAll(n, restore);
                    pieces.Add(new WorldPiece(station + "/" + child, n, kind));
                }
            }
        }

        // The clean-up must run even when drawing throws: the walk goes on in this same kitchen,
        // and leftover bubbles or forced timers would show up in later checks.
        try
        {
            found.AddRange(InspectWorld(pieces, where, host.Backend.Renderer, pictures, host.Camera, Screen(host), HudPanels(host)));
        }
        finally
        {
            // Puts back each node's own flag as recorded, so parts that were hidden before are
            // hidden again.
            foreach ((Node n, bool active) in restore)
            {
                n.SetActive(active);
            }

            foreach (Node n in made)
            {
                n.Destroy();
            }
        }
    }

    // The level's top bar, drawn over the kitchen.
    private static List<(string, RectF)> HudPanels(GameHost host)
    {
        // The list stays empty when the fight window or its top panel is not on show, and then
        // nothing counts as hidden under the HUD.
        var panels = new List<(string, RectF)>();
        if (WindowMgr.Instance.GetWindow<WindowBase>(WinName.Fight) is { IsShow: true, Root: { } hud } && hud.Find("objFight/topPanel") is { ActiveInHierarchy: true } top)
        {
            panels.Add(("Views/FightWin/objFight/topPanel", ScreenRect(top.LocalRect, UiEventSystem.NodeToScreen(top, host.Camera))));
        }

        return panels;
    }

    /// <summary>
    /// Switches on a whole subtree and notes each node's own flag first. ActiveSelf is recorded and
    /// not the state inherited from parents, because that is what SetActive sets on the way back.
    /// </summary>
    private static void ShowAll(Node node, List<(Node, bool)> restore)
    {
        restore.Add((node, node.ActiveSelf));
        node.SetActive(true);
        foreach (Node c in node.Children)
        {
            ShowAll(c, restore);
        }
    }

    /// <summary>
    /// Draws a node and then its children, widening order to the lowest and highest sort order that
    /// drew. A hidden or destroyed node cuts off its whole subtree, as it would on screen.
    /// </summary>
    private static void DrawAll(Node node, DrawContext ctx, ref (int Low, int High) order)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }

        foreach (Component c in node.Components)
        {
            if (c is IDrawable d && c.Enabled && !c.IsDestroyed)
            {
                d.Draw(ctx);
                // Nodes that draw nothing leave the range alone, so an empty holder's sort order
                // cannot make a mark seem to lie over a timer.
                order = (Math.Min(order.Low, node.SortOrder), Math.Max(order.High, node.SortOrder));
            }

            // A bubble draws part of itself in a separate overlay pass, which has to be called
            // here for its bounds to count.
            if (c is NeedList bubble && c.Enabled)
            {
                bubble.DrawOverlay(ctx);
            }
        }

        foreach (Node child in node.Children)
        {
            DrawAll(child, ctx, ref order);
        }
    }

    /// <summary>
    /// Gives the shared width and height, or null when either is no more than Slack: spans 0 to 100
    /// and 98 to 200 share just 2 px, so they do not overlap.
    /// </summary>
    private static Vector2? Overlap(RectF a, RectF b)
    {
        float w = MathF.Min(a.Right, b.Right) - MathF.Max(a.X, b.X);
        float h = MathF.Min(a.Bottom, b.Bottom) - MathF.Max(a.Y, b.Y);
        return w > Slack && h > Slack ? new Vector2(w, h) : null;
    }

    /// <summary>Boot the game headless, walk it, print every fault and return them.</summary>
    public static List<string> Run(TextWriter output)
    {
        // A fresh folder for each run keeps saved data of an earlier or parallel run from changing
        // what is shown.
        string dir = Path.Combine(Path.GetTempPath(), "cookhouse-layout-" + Guid.NewGuid().ToString("N"));
        var backend = new HeadlessBackend(1080, 1920);
        // The fixed seed helps runs repeat, and the time server setting points back at this
        // machine, so it names no outside host.
        var options = new GameOptions { Headless = true, DataDir = dir, Seed = 7, TimeServer = "127.0.0.1:9" };
        // Must come before the game is created, so that texts laid out during start-up are
        // measured with the real fonts too.
        MeasureLikeTheWindow(backend, options.ContentRoot);
        var pictures = new Dictionary<int, Image>();
        // Hooked up before the game is created, or textures made during start-up would be missing
        // from the pictures the recorder is given. A texture id that comes again replaces its
        // earlier image.
        backend.TextureMade = (t, image) => pictures[t.Id] = image;
        var found = new List<string>();
        using (GameApp app = GameApp.Create(backend, options, new MemoryStore()))
        {
            GamePlay.FirstScreen = null;
            try
            {
                Walk(app, pictures, found);
            }
            finally
            {
                // The auto player is static, so it is detached even when the walk throws and does
                // not outlive this app.
                AutoPlayer.Detach();
            }
        }

        // Runs after the app is disposed, when its files should no longer be held open. A folder
        // that is missing or still in use raises an IOException, which is ignored because it says
        // nothing about layout.
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
        }

        foreach (string f in found)
        {
            output.WriteLine(f);
        }

        output.WriteLine(found.Count == 0 ? "layout check: nothing found" : $"layout check: {found.Count} finding(s)");
        return found;
    }

    /// <summary>Text measured with the game's own fonts and the window's letter spacing, so wraps come out as drawn.</summary>
    public static void MeasureLikeTheWindow(HeadlessBackend backend, string contentRoot)
    {
        FontAdvances regular = FontAdvances.Load(Path.Combine(contentRoot, "Fonts", "DejaVuSans.ttf"));
        FontAdvances bold = FontAdvances.Load(Path.Combine(contentRoot, "Fonts", "DejaVuSans-Bold.ttf"));
        // The last argument is the letter spacing, which grows with the text: 1 px at size 40 and
        // 0.5 px at size 20. Leaving it out would make lines measure narrower and wrap later than
        // in the window.
        backend.TextMeasure = (text, size, isBold) => (isBold ? bold : regular).Measure(text, size, size / 40f);
    }

    /// <summary>
    /// Brings the game through both kitchens and then the town, inspecting at each stop. Most waits
    /// end at a frame limit without an error, so a state that is not reached shows itself in the
    /// inspections that follow.
    /// </summary>
    private static void Walk(GameApp app, IReadOnlyDictionary<int, Image> pictures, List<string> found)
    {
        GameHost host = app.Host;
        bool ready = false;
        void OnReady(object[] _) => ready = true;
        host.Frame();
        // The listener is added before loading starts, so that an event raised inside the call
        // itself is not missed.
        EvtManager.Instance.AddListener(EvtName.OnResInited, OnReady);
        ResMgr.Instance.InitStartRes();
        Frames(host, 600, () => ready);
        EvtManager.Instance.RemoveListener(EvtName.OnResInited, OnReady);

        MissionComponent m = MissionComponent.Instance;
        ItemComponent.Instance.AddMoney(ItemComponent.Instance.GotId, 100000, false);
        AutoPlayer.Reset();
        AutoPlayer.HandleWindows = false;
        foreach (int mission in Kitchens)
        {
            m.GMUnLockAllMission(mission);
            // The chapter is the thousands part of the mission number: 1012 / 1000 gives 1 and
            // 2012 / 1000 gives 2.
            m.OnSelectChapter(mission / 1000, false);
            m.OnSelectMission(mission, false);
            m.StartFight();
            // A card that is already on its way out does not count, since it would be measured in
            // the middle of its animation.
            Frames(host, 900, () => WindowMgr.Instance.GetWindow<WindowBase>(WinName.FightTarget) is { IsShow: true, IsLoaded: true, IsHiding: false });
            Settle(host);
            string kitchen = "kitchen " + mission.ToString(CultureInfo.InvariantCulture);
            // Inspected before the auto player is attached, which could otherwise press the card
            // away.
            InspectShown(host, kitchen + " (target card)", found);
            Frames(host, 900, () => FightScene.Current is { isActive: true, Fighting: true });
            AutoPlayer.Attach(app);
            AutoPlayer.HandleWindows = true;
            AutoPlayer.PayRevives = true;

            // Cook until the kitchen is busy: customers, bubbles and timers all up.
            Frames(host, (int)(40 / 0.0333f), () => false);
            // The kitchen has now run for 1201 frames (40 / 0.0333, cut to a whole number). The
            // player is detached before the inspections so that it neither plays on nor answers
            // the windows opened for them.
            AutoPlayer.Detach();
            InspectShown(host, kitchen + " (play)", found);
            InspectKitchen(host, kitchen + " (world)", pictures, found);
            OpenAndInspect(host, WinName.Pause, kitchen, found);
            InspectGuideSteps(host, kitchen, found);

            // The revive offer with each of its causes: the longest lines are the customers gone home and the burnt food.
            foreach (ReLiveType cause in new[] { ReLiveType.Pep, ReLiveType.Time, ReLiveType.Bad, ReLiveType.Angry, ReLiveType.Ashcan })
            {
                // Set before the window opens, so that each opening is made with its own cause.
                m.reliveType = cause;
                OpenAndInspect(host, WinName.Relive, kitchen + " revive " + cause, found);
            }

            m.GMWin();
            Frames(host, 600, () => WindowMgr.Instance.GetWindow<WindowBase>(WinName.FightEnd) is { IsShow: true, IsLoaded: true });
            // Runs the full 150 frames, five times the usual settling, before the results are
            // measured.
            Frames(host, 150, () => false);
            InspectShown(host, kitchen + " (results)", found);
            LevelExit.Leave(WinName.FightEnd, 3, false);
            // The next kitchen is started from the town, so both the scene must be active and the
            // loading window gone before going on.
            Frames(host, 900, () => SceneMgr.Instance.curScene is MainScene { isActive: true } && !WindowMgr.Instance.HasShow(WinName.Loading));
            CloseAllPopups(host);
        }

        Settle(host);
        InspectShown(host, "town", found);
        // The ordinal sort keeps the order of the report the same from run to run.
        foreach (string win in WindowMgr.WindowNames().Where(n => !Skipped.Contains(n)).Order(StringComparer.Ordinal))
        {
            OpenAndInspect(host, win, "town", found);
        }

        InspectStacked(host, "town", found);
        InspectGuideSteps(host, "town", found);
        InspectBook(host, "town", found);
        InspectPlotDialogs(host, "town", found);
    }

    /// <summary>Every line of every story in the story window, each typed out whole, the player's and the guest's.</summary>
    private static void InspectPlotDialogs(GameHost host, string where, List<string> found)
    {
        foreach (PlotConf plot in PlotConfMgr.Instance.GetAllModel())
        {
            // When the window fails to open as the expected type, the finding is made once and the
            // remaining stories are left out, as they would need the same window.
            if (WindowMgr.Instance.OpenWin(WinName.PlotDialog, new object[] { plot }) is not Screens.Story.PlotDialogWin win)
            {
                found.Add($"{where}: the story window does not open");
                return;
            }

            Frames(host, 120, () => win is { IsShow: true, IsLoaded: true });
            Settle(host);
            win.ShowDialog();
            Features.Story.DialogComponent dialog = Features.Story.DialogComponent.Instance;
            UiButton? next = win.Root?.Find("btnNext")?.GetComponent<UiButton>();
            // The limit of 40 lines ends a story that would otherwise keep running.
            for (int line = 1; line <= 40 && next != null && win.Root is { } root; line++)
            {
                if (!win.Running)
                {
                    // Paused for the food: as if it were served, the rest of the lines follow.
                    if (!dialog.NeedMake() || dialog.dialogId <= 0)
                    {
                        // Not running and with no food to wait for, or no current line, means the
                        // story is over.
                        break;
                    }

                    // The order counts: the dialog is first told that the food is made, and then
                    // the window is asked to show what follows.
                    dialog.OnFoodMakeEnd();
                    win.ShowDialog();
                }

                // Each line takes two presses: this one completes the typing so that the whole
                // text is measured, and the one after the inspection moves on to the next line.
                next.OnClick.Invoke();
                Settle(host);
                found.AddRange(Inspect(root, $"{where} story {plot.id.ToString(CultureInfo.InvariantCulture)} line {line.ToString(CultureInfo.InvariantCulture)}", host.Backend.Renderer, host.Camera, Screen(host)));
                next.OnClick.Invoke();
            }

            // Closed after each story, so that the next one opens from a clean start.
            CloseAllPopups(host);
            Settle(host);
        }
    }

    /// <summary>The collection book at every guest's plots and at every line of every plot read again.</summary>
    private static void InspectBook(GameHost host, string where, List<string> found)
    {
        if (WindowMgr.Instance.OpenWin(WinName.Illustrated, Array.Empty<object>()) is not Screens.Book.IllustratedWin book)
        {
            found.Add($"{where}: the collection book does not open");
            return;
        }

        Frames(host, 120, () => book is { IsShow: true, IsLoaded: true });
        Settle(host);
        // The loop goes by plot and not by guest, so the plots page of a guest with three plots is
        // inspected three times, each under its own plot id.
        foreach (PlotConf plot in PlotConfMgr.Instance.GetAllModel())
        {
            if (book.Root is not { } root)
            {
                break;
            }

            string at = $"{where} book plot {plot.id.ToString(CultureInfo.InvariantCulture)}";
            // The page is drawn for the selected guest, so the selection has to be made before
            // ShowPlots.
            book.selectRoleId = plot.role;
            book.ShowPlots();
            Settle(host);
            found.AddRange(Inspect(root, at + " (plots)", host.Backend.Renderer, host.Camera, Screen(host)));
            book.ShowDialog(plot);
            // Lines are numbered from 1, and the count is read after ShowDialog has been given
            // this plot.
            for (int n = 1; n <= book.PlotLines.Count; n++)
            {
                book.ShowLine(n);
                Settle(host);
                found.AddRange(Inspect(root, at + " line " + n.ToString(CultureInfo.InvariantCulture), host.Backend.Renderer, host.Camera, Screen(host)));
            }
        }

        CloseAllPopups(host);
    }

    /// <summary>Every tutorial step's bubble and hole as it would show here (pointing at what it finds).</summary>
    private static void InspectGuideSteps(GameHost host, string where, List<string> found)
    {
        foreach (GuideConf row in GuideConfMgr.Instance.GetAllModel())
        {
            var w = (Screens.Story.GuideWin)WindowMgr.Instance.OpenWin(WinName.Guide, new object[] { row });
            Frames(host, 120, () => w.Visible);
            Settle(host);
            // A step still not visible after the wait and the settling is a finding, so a tutorial
            // that fails to point at anything does not pass in silence.
            if (w is { Visible: true, Root: { } root })
            {
                found.AddRange(Inspect(root, where + " tutorial step " + row.id.ToString(CultureInfo.InvariantCulture), host.Backend.Renderer, host.Camera, Screen(host)));
            }
            else
            {
                found.Add($"{where}: tutorial step {row.id} never showed");
            }

            // Hidden and waited for before the next row, or the step still on show could be taken
            // for the next one.
            w.Hide();
            Frames(host, 120, () => !w.IsShow);
            Settle(host);
        }
    }

    // A window opened over another that stays on show: a button of the one below peeking out beside a button of the
    // one above reads as two (the upgrade details' close over the list's close).
    private static void InspectStacked(GameHost host, string where, List<string> found)
    {
        // Before any chapter is selected the value may be 0, and chapter 1 is used then.
        int chapter = Math.Max(1, MissionComponent.Instance.SelectChapter);
        // Takes the first kitchen item of the chapter; with none, the id is 0.
        int kitchen = KitchenComponent.Instance.GetSortKitchenConfData(chapter).Select(k => k.id).FirstOrDefault();
        (string Below, string Above, object[] Data)[] stacks = { (WinName.UpGrade, WinName.UpGradeTips, new object[] { kitchen }) };
        foreach ((string below, string above, object[] data) in stacks)
        {
            // The lower window is opened and loaded first, so that the other comes to lie over it
            // as it does in play.
            WindowBase under = WindowMgr.Instance.OpenWin(below, Array.Empty<object>());
            Frames(host, 120, () => under is { IsShow: true, IsLoaded: true });
            WindowBase over = WindowMgr.Instance.OpenWin(above, data);
            Frames(host, 120, () => over is { IsShow: true, IsLoaded: true });
            Settle(host);
            // Both must be on show together; if opening the second hides the first, there is
            // nothing to peek out.
            if (under is { IsShow: true, Root: { } lowRoot } && over is { IsShow: true, Root: { } highRoot })
            {
                List<(Node, RectF, string)> low = Pressable(lowRoot, where, host);
                List<(Node, RectF, string)> high = Pressable(highRoot, where, host);
                var panels = new List<RectF>();
                Panels(highRoot, host, panels);
                foreach ((Node nb, RectF whole, string pb) in low)
                {
                    // Only the part its list shows can peek out.
                    if (Clipped(nb, whole, host) is not { } rb)
                    {
                        continue;
                    }

                    foreach ((_, RectF ra, string pa) in high)
                    {
                        // At most one point is reported for a pair of buttons, however much of the
                        // lower one is showing.
                        if (PeekNear(rb, ra, panels) is { } at)
                        {
                            found.Add($"{pb}: button peeks out beside {pa} of the window above (at {at.X:0},{at.Y:0})");
                        }
                    }
                }
            }

            CloseAllPopups(host);
        }
    }

    /// <summary>
    /// Cuts a rectangle down by each clipping ancestor in turn: a button spanning 0 to 100 in a
    /// list showing 60 to 200 keeps 60 to 100. Null means nothing is left to see. The search starts
    /// at the parent, so a mask on the button itself plays no part.
    /// </summary>
    private static RectF? Clipped(Node node, RectF r, GameHost host)
    {
        for (Node? n = node.Parent; n != null; n = n.Parent)
        {
            // A clipping scroll list cuts at its viewport, or at its own node when it has none; a
            // mask cuts at its own node. Any other ancestor is passed over.
            Node? view = n.GetComponent<UiScrollRect>() is { Enabled: true, Clip: true } list ? list.Viewport ?? n : n.GetComponent<UiMask>() is { Enabled: true } ? n : null;
            if (view == null)
            {
                continue;
            }

            RectF c = ScreenRect(view.LocalRect, UiEventSystem.NodeToScreen(view, host.Camera));
            float x0 = MathF.Max(r.X, c.X), y0 = MathF.Max(r.Y, c.Y), x1 = MathF.Min(r.Right, c.Right), y1 = MathF.Min(r.Bottom, c.Bottom);
            if (x1 <= x0 || y1 <= y0)
            {
                return null;
            }

            r = new RectF(x0, y0, x1 - x0, y1 - y0);
        }

        return r;
    }

    // A point of the lower button that no picture of the window above covers, right beside (or under) the upper button.
    private static Vector2? PeekNear(RectF low, RectF high, List<RectF> pictures)
    {
        // The lower button is sampled on a grid of 6 px starting half a step in, so one 30 px wide
        // is tested at 3, 9, 15, 21 and 27. A point counts when it lies within 12 px of the upper
        // button.
        const float step = 6f, near = 12f;
        var around = new RectF(high.X - near, high.Y - near, high.Width + (2 * near), high.Height + (2 * near));
        for (float y = low.Y + (step / 2); y < low.Bottom; y += step)
        {
            for (float x = low.X + (step / 2); x < low.Right; x += step)
            {
                // The pictures are what hides the lower button; a point beside the upper button
                // but under its window's panel is out of sight.
                if (around.Contains(x, y) && !pictures.Any(p => p.Contains(x, y)))
                {
                    return new Vector2(x, y);
                }
            }
        }

        return null;
    }

    // The opaque pictures of a window (not its full-screen backdrop): what lies under one is out of sight.
    private static void Panels(Node node, GameHost host, List<RectF> panels)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        // An alpha of 200 or less lets the window below show through, so such a picture hides
        // nothing.
        if (node.GetComponent<UiImage>() is { Enabled: true } image && image.Color.A > 200)
        {
            RectF r = ScreenRect(node.LocalRect, UiEventSystem.NodeToScreen(node, host.Camera));
            // A picture that reaches the screen size in both directions, give or take 1 px, is the
            // backdrop. Counting it would cover every point, and no button could be found peeking
            // out.
            if (r.Width < host.Backend.ScreenWidth - 1 || r.Height < host.Backend.ScreenHeight - 1)
            {
                panels.Add(r);
            }
        }

        foreach (Node c in node.Children)
        {
            Panels(c, host, panels);
        }
    }

    /// <summary>
    /// Reuses the node walk so that the same rules decide what is pressable as in Inspect; the
    /// faults it finds on the way go into a list that is dropped.
    /// </summary>
    private static List<(Node, RectF, string)> Pressable(Node root, string where, GameHost host)
    {
        var pressable = new List<(Node, RectF, string)>();
        Walk(root, where + ":" + root.Name, false, host.Backend.Renderer, host.Camera, Screen(host), new List<string>(), pressable);
        return pressable;
    }

    private static void OpenAndInspect(GameHost host, string win, string where, List<string> found)
    {
        WindowBase? w;
        try
        {
            // A failure to open becomes a finding instead of ending the run, so the other windows
            // still get checked. Exceptions of other types are let through.
            w = WindowMgr.Instance.OpenWin(win, RepresentativeData(win));
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or InvalidCastException or NullReferenceException)
        {
            found.Add($"{where}:{win}: does not open with representative data ({e.Message})");
            return;
        }

        Frames(host, 120, () => w is { IsShow: true, IsLoaded: true });
        Settle(host);
        // A window that is not on show by now adds no finding.
        if (w is { IsShow: true, Root: { } root })
        {
            found.AddRange(Inspect(root, where, host.Backend.Renderer, host.Camera, Screen(host)));
        }

        CloseAllPopups(host);
    }

    private static object[] RepresentativeData(string win) => win switch
    {
        _ => Array.Empty<object>(),
    };

    private static void InspectShown(GameHost host, string where, List<string> found)
    {
        // Works on a copy of the window cache, so a change to it during the loop cannot break the
        // enumeration.
        foreach (WindowBase w in WindowMgr.Instance.cacheWins.Values.ToList())
        {
            if (w is { IsShow: true, IsLoaded: true, Root: { } root } && root.ActiveInHierarchy)
            {
                found.AddRange(Inspect(root, where, host.Backend.Renderer, host.Camera, Screen(host)));
            }
        }
    }

    private static void CloseAllPopups(GameHost host)
    {
        // Copied because hiding a window may change the cache, and changing a dictionary while
        // looping over its values can throw.
        foreach (WindowBase w in WindowMgr.Instance.cacheWins.Values.ToList())
        {
            // Windows that are not popups, such as the screen underneath, stay open for the checks
            // that follow.
            if (w.IsShow && w.IsPopup)
            {
                w.DufaltHide(false);
            }
        }

        // Called even when no popup was open, so the mission is not left paused; the frames after
        // it let the closing play out.
        MissionComponent.Instance.Continue();
        Frames(host, 30, () => false);
    }

    private static Vector2 Screen(GameHost host) => new(host.Backend.ScreenWidth, host.Backend.ScreenHeight);

    // Pop-in animations finish before anything is measured.
    private static void Settle(GameHost host) => Frames(host, 30, () => false);

    /// <summary>
    /// Runs frames until done holds or max is reached. The condition is asked before each frame, so
    /// nothing runs if it already holds, and a condition that stays false gives exactly max frames.
    /// Running out is not reported, so callers that care test the state again.
    /// </summary>
    private static void Frames(GameHost host, int max, Func<bool> done)
    {
        for (int i = 0; i < max && !done(); i++)
        {
            host.Frame();
        }
    }

    /// <summary>
    /// Checks one node and recurses into its children, extending the path that names it in a
    /// finding. The clipped flag is handed down so that everything below a clipping node knows its
    /// overflow is cut off.
    /// </summary>
    private static void Walk(Node node, string path, bool clipped, IRenderer renderer, Camera2D camera, Vector2 screen, List<string> found, List<(Node, RectF, string)> pressable)
    {
        // Inactive, destroyed or faded-out nodes take their whole subtree with them, as none of it
        // can be seen or pressed.
        if (!node.ActiveSelf || node.IsDestroyed || node.GetComponent<UiCanvasGroup>() is { Alpha: <= 0.01f })
        {
            return;
        }

        Matrix3x2 m = UiEventSystem.NodeToScreen(node, camera);
        RectF rect = ScreenRect(node.LocalRect, m);
        // Anything covering the whole screen, give or take 1 px, is taken for a backdrop: it may
        // run past the edges, and as a button it would overlap all the others.
        bool backdrop = rect.Width >= screen.X - 1 && rect.Height >= screen.Y - 1;
        // A widget needs an enabled graphic that is not fully transparent, and a text needs at
        // least one letter; empty holders may lie off screen.
        bool visible = node.Components.Any(c => c is UiGraphic { Enabled: true } g && g.Color.A > 0 && (g is not UiText t || t.Text.Length > 0));
        // A text is judged by its laid-out lines and not by its node's box, which may well be
        // larger than the words in it.
        if (node.GetComponent<UiText>() is { Enabled: true } text && text.Text.Length > 0 && text.Color.A > 0)
        {
            CheckText(text, path, clipped, m, renderer, screen, found);
        }
        else if (visible && !backdrop && !clipped && Leaves(rect, screen, out string how))
        {
            found.Add($"{path}: widget leaves the screen ({how})");
        }

        // Clipped buttons are collected too, with their full rectangle. A button without area
        // cannot be pressed and is left out.
        if (node.GetComponent<UiButton>() is { IsInteractable: true } && !backdrop && rect.Width > 0 && rect.Height > 0)
        {
            pressable.Add((node, rect, path));
        }

        // Scrolled content is expected to run past the edge, so screen checks stop below a
        // clipper. The clipping node itself is still checked under the flag it was given.
        bool clipsChildren = clipped || node.Components.Any(c => c is IClipper && c.Enabled);
        foreach (Node child in node.Children)
        {
            Walk(child, path + "/" + child.Name, clipsChildren, renderer, camera, screen, found, pressable);
        }
    }

    /// <summary>
    /// Compares the lines as laid out with the text's box and, unless they are clipped, with the
    /// screen. One text can give up to three findings.
    /// </summary>
    private static void CheckText(UiText text, string path, bool clipped, Matrix3x2 m, IRenderer renderer, Vector2 screen, List<string> found)
    {
        Node node = text.Node;
        IReadOnlyList<string> lines = text.LayoutLines(renderer);
        float size = text.AppliedFontSize;
        float widest = 0;
        foreach (string line in lines)
        {
            widest = MathF.Max(widest, renderer.MeasureText(line, size, text.Bold).X);
        }

        // Three lines at size 30 with a spacing of 1.2 stand 108 px tall.
        float tall = lines.Count * size * text.LineSpacing;
        string quoted = text.Text.Length > 40 ? text.Text[..40] + "..." : text.Text;
        quoted = quoted.Replace('\n', ' ');
        // A box with no width or height sets no bound in that direction and is not checked.
        if (node.Size.X > 0 && widest > node.Size.X + Slack)
        {
            found.Add($"{path}: text \"{quoted}\" is {widest:0} px wide in a {node.Size.X:0} px box");
        }

        // About a third of a line is allowed over the box, as line height includes air above and
        // below the letters. At size 40 a 100 px box takes up to 116 px (100 + 14 + 2).
        if (node.Size.Y > 0 && tall > node.Size.Y + (size * 0.35f) + Slack)
        {
            found.Add($"{path}: text \"{quoted}\" is {tall:0} px tall ({lines.Count} lines) in a {node.Size.Y:0} px box");
        }

        // Clipped text skips just the screen check; the box checks above hold for it as well.
        if (clipped)
        {
            return;
        }

        RectF box = node.LocalRect;
        // This comes to widest whether or not the text fits, so overflow stays in the measure: 300
        // px of text centred in a 200 px box starts 50 px left of it.
        float w = MathF.Min(widest, MathF.Max(box.Width, widest));
        float x = text.Align switch
        {
            UiHorizontalAlign.Left => box.X,
            UiHorizontalAlign.Right => box.X + box.Width - w,
            _ => box.X + ((box.Width - w) / 2f),
        };
        float h = MathF.Min(tall, MathF.Max(box.Height, tall));
        // The block is centred vertically in its box, and text taller than the box sticks out
        // equally above and below.
        var laid = new RectF(x, box.Y + ((box.Height - h) / 2f), w, h);
        if (Leaves(ScreenRect(laid, m), screen, out string how))
        {
            found.Add($"{path}: text \"{quoted}\" leaves the screen ({how})");
        }
    }

    /// <summary>
    /// Lists each side that is passed by more than Slack, so an X of -2 is let go and -5 reads
    /// "left by 5". Several sides are joined by commas, and how is empty when the result is false.
    /// </summary>
    private static bool Leaves(RectF r, Vector2 screen, out string how)
    {
        var sides = new List<string>();
        if (r.X < -Slack)
        {
            sides.Add($"left by {-r.X:0}");
        }

        if (r.X + r.Width > screen.X + Slack)
        {
            sides.Add($"right by {r.X + r.Width - screen.X:0}");
        }

        if (r.Y < -Slack)
        {
            sides.Add($"top by {-r.Y:0}");
        }

        if (r.Y + r.Height > screen.Y + Slack)
        {
            sides.Add($"bottom by {r.Y + r.Height - screen.Y:0}");
        }

        how = string.Join(", ", sides);
        return sides.Count > 0;
    }

    /// <summary>
    /// Transforms all four corners and takes the box around them, since under rotation two opposite
    /// corners are not enough. A 10 by 20 box turned by 90 degrees comes out 20 by 10.
    /// </summary>
    private static RectF ScreenRect(RectF local, Matrix3x2 m)
    {
        Vector2 a = Vector2.Transform(new Vector2(local.X, local.Y), m);
        Vector2 b = Vector2.Transform(new Vector2(local.X + local.Width, local.Y + local.Height), m);
        Vector2 c = Vector2.Transform(new Vector2(local.X + local.Width, local.Y), m);
        Vector2 d = Vector2.Transform(new Vector2(local.X, local.Y + local.Height), m);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// Starts at b's parent, so a node is not its own ancestor. It looks in one direction, which is
    /// why Inspect asks it both ways round.
    /// </summary>
    private static bool IsAncestor(Node a, Node b)
    {
        for (Node? n = b.Parent; n != null; n = n.Parent)
        {
            if (ReferenceEquals(n, a))
            {
                return true;
            }
        }

        return false;
    }
}
