using System.Numerics;
using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Ui;
using Cookhouse.Game.Ui.ScrollView;

namespace Cookhouse.Game.Screens.Book;

/// <summary>One line of a plot read again in the book: the speaker's face and name and the words in a bubble.</summary>
public sealed class IllustratedDialogCell : ZScrollCell
{
    /// <summary>The player's name above the chef's bubbles.</summary>
    public const int PlayerName = 15003;

    /// <summary>A bubble is never narrower than this, so a short "Yes!" still reads as speech.</summary>
    public const float MinBubble = 300f;

    /// <summary>Bubble width beyond its text: the tail and a margin each side.</summary>
    public const float Padding = 76f;

    /// <summary>Room the face and its gap take beside the bubble.</summary>
    public const float FaceRoom = 130f;

    private Side? guest;
    private Side? player;

    /// <summary>The line shown now; 0 before the cell is handed one.</summary>
    public int LineId { get; private set; }

    /// <summary>The words shown now (for whoever reads the book back).</summary>
    public string Text { get; private set; } = "";

    /// <summary>True when the line is the player's own (bubble on the right).</summary>
    public bool PlayerSide { get; private set; }

    protected override void CacheComponents()
    {
        guest = new Side(Node.Find("guest"), -1f);
        player = new Side(Node.Find("player"), 1f);
    }

    public override void OnShow(int idx)
    {
        base.OnShow(idx);
        if (Book() is not { } win || idx >= win.ShownLines.Count)
        {
            return;
        }

        LineId = win.ShownLines[idx];
        DialogConf? line = DialogConfMgr.Instance.TryGetModel(LineId);
        GuestConf? role = GuestConfMgr.Instance.TryGetModel(win.selectRoleId);
        Text = line?.Des ?? "";
        PlayerSide = line?.talker == 2;
        guest?.Root?.SetActive(!PlayerSide);
        player?.Root?.SetActive(PlayerSide);
        Side? side = PlayerSide ? player : guest;
        side?.Show(PlayerSide ? "chef_hat" : role?.icon, PlayerSide ? StringConfMgr.Instance.GetLanguage(PlayerName) : role?.Name ?? "", Text, Node.Size.X);
    }

    private IllustratedWin? Book() => WindowMgr.Instance.GetWindow<IllustratedWin>(WinName.Illustrated);

    /// <summary>The parts of one speaker's half; <c>towards</c> is -1 when the face is on the left.</summary>
    private sealed class Side
    {
        private readonly float towards;
        private readonly Node? bubble;
        private readonly UiText? des;
        private readonly UiImage? face;
        private readonly UiText? name;

        public Side(Node? root, float towards)
        {
            Root = root;
            this.towards = towards;
            bubble = root?.Find("bubble");
            des = root?.Find("txtDes")?.GetComponent<UiText>();
            face = root?.Find("face")?.GetComponent<UiImage>();
            name = root?.Find("txtName")?.GetComponent<UiText>();
        }

        public Node? Root { get; }

        public void Show(string? sprite, string who, string text, float cellWidth)
        {
            UIExp.setSprite(face, sprite);
            UIExp.setText(name, who);
            UIExp.setText(des, text);
            if (bubble == null || des == null)
            {
                return;
            }

            // As wide as the words need (one line's width plus a letter), within the cell beside the face.
            float size = des.FontSize;
            float widest = Measure(text, size);
            float most = cellWidth - 50f - FaceRoom;
            float width = Math.Clamp(widest + size, MinBubble - Padding, most - Padding);
            float bubbleWidth = width + Padding;

            // The bubble's edge by the face stays put; it grows away from it.
            float edge = (cellWidth / 2f) - FaceRoom + 10f;
            float centre = towards * (edge - (bubbleWidth / 2f));
            bubble.Size = new Vector2(bubbleWidth, bubble.Size.Y);
            bubble.LocalPosition = new Vector2(centre, bubble.LocalPosition.Y);
            des.Node.Size = new Vector2(width, des.Node.Size.Y);
            des.Node.LocalPosition = new Vector2(centre - (towards * 10f), des.Node.LocalPosition.Y);
        }

        private static float Measure(string text, float size)
        {
            if (GameHost.Current?.Backend.Renderer is { } renderer)
            {
                return renderer.MeasureText(text, size, false).X;
            }

            // No renderer (a bare test): a fair average letter width.
            return text.Length * size * 0.55f;
        }
    }
}
