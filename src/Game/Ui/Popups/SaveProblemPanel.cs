using System.Numerics;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;

namespace Cookhouse.Game.Ui.Popups;

/// <summary>
/// The notice about the save (it cannot be written, or it was damaged and replaced): painted over everything,
/// swallowing every touch until the player answers.
/// </summary>
public sealed class SaveProblemPanel : Component
{
    public UiText? txtMessage;
    public UiButton? btnPlay;
    public UiButton? btnQuit;

    /// <summary>The panel on screen now, if any.</summary>
    public static SaveProblemPanel? Current { get; private set; }

    /// <summary>Show <paramref name="message"/> with one or two answers; the panel closes itself on either.</summary>
    public static SaveProblemPanel Show(Node uiRoot, string message, string playLabel, Action? onPlay, string? quitLabel = null, Action? onQuit = null)
    {
        Current?.Close();
        var node = new Node("SaveProblemPanel") { Size = new Vector2(1400, 2600) };
        node.AddComponent(new UiRect { Color = Color.Hex("#4A2E1FC8") });
        var panel = new Node("objAni") { Size = new Vector2(900, 900) };
        panel.AddComponent(new UiImage { SpriteName = "ui_panel", Type = UiImageType.Sliced, Borders = new Vector4(80) });
        node.AddChild(panel);

        var text = new Node("txtMessage") { LocalPosition = new Vector2(0, 110), Size = new Vector2(780, 560) };
        var words = new UiText { Text = message, FontSize = 38, Color = Color.Hex("#4A2E1F"), BestFit = true, MinFontSize = 26 };
        text.AddComponent(words);
        panel.AddChild(text);

        var self = new SaveProblemPanel { txtMessage = words };
        node.AddComponent(self);
        bool two = quitLabel != null;
        self.btnPlay = Button(panel, "btnPlay", playLabel, "ui_button_green", new Vector2(two ? 200 : 0, -320), () => self.Answer(onPlay));
        if (two)
        {
            self.btnQuit = Button(panel, "btnQuit", quitLabel!, "ui_button_red", new Vector2(-200, -320), () => self.Answer(onQuit));
        }

        uiRoot.AddChild(node);
        node.SetAsLastSibling();
        Current = self;
        return self;
    }

    /// <summary>Forget the panel of an earlier game on this process (a new UI root is being built).</summary>
    public static void Reset() => Current = null;

    public void Close()
    {
        if (Current == this)
        {
            Current = null;
        }

        if (!Node.IsDestroyed)
        {
            Node.Destroy();
        }
    }

    private static UiButton Button(Node parent, string name, string label, string sprite, Vector2 at, Action onClick)
    {
        var b = new Node(name) { LocalPosition = at, Size = new Vector2(360, 130) };
        b.AddComponent(new UiImage { SpriteName = sprite, Type = UiImageType.Sliced, Borders = new Vector4(60) });
        var button = new UiButton();
        b.AddComponent(button);
        var l = new Node("label") { Size = new Vector2(340, 110) };
        l.AddComponent(new UiText { Text = label, FontSize = 40, Bold = true, Color = Color.White, OutlineWidth = 4, BestFit = true, MinFontSize = 28 });
        b.AddChild(l);
        parent.AddChild(b);
        button.OnClick.AddListener(onClick);
        return button;
    }

    private void Answer(Action? then)
    {
        Close();
        then?.Invoke();
    }
}
