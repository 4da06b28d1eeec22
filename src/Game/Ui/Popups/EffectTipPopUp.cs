using System.Numerics;
using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Tweening;
using Cookhouse.Engine.Ui;

namespace Cookhouse.Game.Ui.Popups;

/// <summary>
/// The description bubble: a few words about the widget just tapped, shown above it. On the right half of the screen
/// it opens towards the middle, so it never runs off the edge. It goes by itself after a while, or on <see cref="Hide"/>.
/// </summary>
public sealed class EffectTipPopUp : Component
{
    public const float MaxTextWidth = 700f;
    public const float ShowSeconds = 3f;

    /// <summary>Half the design screen: the canvas keeps its origin in the middle.</summary>
    public const float ScreenHalfHeight = 960f;

    public UiText? txtEffectDes;
    public Node? imgBg;
    public Node? tail;

    private UiCanvasGroup? group;
    private Sequence? ani;

    /// <summary>True when the last bubble opened leftwards (anchor on the right half).</summary>
    public bool Mirrored { get; private set; }

    public bool IsShowing => Node.ActiveSelf;

    public void InitData()
    {
        imgBg = Node.Find("imgBg");
        txtEffectDes = Node.Find("imgBg/txtEffectDes")?.GetComponent<UiText>();
        tail = Node.Find("tail");
        group = Node.GetComponent<UiCanvasGroup>() ?? Node.AddComponent<UiCanvasGroup>();
        group.BlocksRaycasts = false;
        Node.SetActive(false);
    }

    public void ShowAlert(string des, Node? anchor)
    {
        if (anchor == null || string.IsNullOrEmpty(des) || imgBg == null || txtEffectDes == null)
        {
            Hide();
            return;
        }

        ani?.Kill();
        Node.SetAsLastSibling();
        UIExp.setText(txtEffectDes, des);

        // Fit the bubble to the words: one line when short, wrapped at a readable width when long.
        float size = txtEffectDes.FontSize;
        float textW = Math.Min(MaxTextWidth, size * 0.55f * des.Length);
        int lines = 1;
        if (GameHost.Current?.Backend.Renderer is { } renderer)
        {
            txtEffectDes.Node.Size = new Vector2(MaxTextWidth, size * 20f);
            IReadOnlyList<string> laid = txtEffectDes.LayoutLines(renderer);
            lines = Math.Max(1, laid.Count);
            textW = 0f;
            foreach (string line in laid)
            {
                textW = Math.Max(textW, renderer.MeasureText(line, size, txtEffectDes.Bold).X);
            }
        }

        float textH = lines * size * txtEffectDes.LineSpacing;
        txtEffectDes.Node.Size = new Vector2(textW + 8f, textH);
        imgBg.Size = new Vector2(textW + 56f, textH + 40f);

        // Above the anchor's top edge, in the panel's own space; the bubble's body shifts towards the middle. Near the
        // top of the screen there is no room above, so it hangs below instead.
        float halfAnchor = anchor.Size.Y * anchor.LossyScale.Y / 2f;
        bool below = anchor.Position.Y + halfAnchor + 26f + imgBg.Size.Y > ScreenHalfHeight - 10f;
        Vector2 top = anchor.Position + new Vector2(0f, below ? -halfAnchor : halfAnchor);
        Node.LocalPosition = ToLocal(top);
        Mirrored = anchor.Position.X > 0f;
        float half = imgBg.Size.X / 2f;
        float shift = Math.Max(0f, half - 60f);
        float bodyY = 26f + (imgBg.Size.Y / 2f);
        imgBg.LocalPosition = new Vector2(Mirrored ? -shift : shift, below ? -bodyY : bodyY);

        // Keep the whole bubble on the 1080-wide design screen.
        float worldX = top.X + imgBg.LocalPosition.X;
        float overflow = Math.Max(0f, Math.Abs(worldX) + half - 530f);
        if (overflow > 0f)
        {
            imgBg.LocalPosition += new Vector2(worldX > 0 ? -overflow : overflow, 0f);
        }

        if (tail != null)
        {
            tail.LocalPosition = new Vector2(0f, below ? -18f : 18f);
        }

        Node.SetActive(true);
        group!.Alpha = 1f;
        Node.LocalScale = new Vector2(0.6f);
        ani = Tweens.Sequence()
            .Append(Node.DoScale(1f, 0.18f).SetEase(Ease.OutBack))
            .AppendInterval(ShowSeconds)
            .Append(group.DoFade(0f, 0.3f))
            .AppendCallback(OnAniOver);
    }

    public void Hide()
    {
        ani?.Kill();
        ani = null;
        Node.SetActive(false);
    }

    public void OnAniOver()
    {
        ani = null;
        Node.SetActive(false);
    }

    private Vector2 ToLocal(Vector2 root)
    {
        if (Node.Parent == null)
        {
            return root;
        }

        Matrix3x2.Invert(Node.Parent.WorldMatrix, out Matrix3x2 inv);
        return Vector2.Transform(root, inv);
    }
}
