/*
 * Shows the combo count and a gold amount in a pop-up that springs in, rises, fades and hands
 * itself back. Create builds the node tree and leaves it hidden; Play fills in the texts, puts the
 * node back to its starting pose and runs the animation, whose end reaches OnPlayEnd and the
 * release callback. The combo comes from MissionComponent, the gold and the place from the caller.
 * Finished animations are kept in runs and replayed, with just the height of the rise changed.
 */
using System.Numerics;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Particles;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Tweening;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Art;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Config;
using Cookhouse.Game.Progress;

namespace Cookhouse.Game.Level.Windows;

/// <summary>The combo pop-up: "Combo x n" with the combo gold, in a style that changes with each step above the minimum.</summary>
public sealed class BatterTip
{
    /// <summary>Banner colours, one per style.</summary>
    public static readonly Color[] Lines = { Palette.Tomato, Palette.Mustard, Palette.Teal, Palette.Leaf };

    /// <summary>Combo sounds, one per style.</summary>
    public static readonly int[] AudioClips = { 30, 31, 32, 33 };

    private readonly Node node;
    private readonly UiImage lineBg;
    private readonly UiText txtNumber;
    private readonly UiText txtAdd;
    private readonly ParticleSystem sparks;
    private readonly Action<BatterTip> release;
    /// <summary>
    /// Held as one delegate so that a new sequence does not need to make another.
    /// </summary>
    private readonly Action onPlayEnd;

    // The pop-up's animations kept and played again; a pop-up taken again the frame it ended makes a second one.
    private readonly List<Run> runs = new(2);

    private BatterTip(Node node, UiImage lineBg, UiText txtNumber, UiText txtAdd, ParticleSystem sparks, Action<BatterTip> release)
    {
        this.node = node;
        this.lineBg = lineBg;
        this.txtNumber = txtNumber;
        this.txtAdd = txtAdd;
        this.sparks = sparks;
        this.release = release;
        onPlayEnd = OnPlayEnd;
    }

    public Node Node => node;

    /// <summary>Style index for a combo count: cycles with each step above the minimum combo.</summary>
    public static int StyleIndex(int batterNum, int minBatter, int count)
    {
        // Avoids a modulo by zero. The 0 returned here is no valid index into an empty table.
        if (count <= 0)
        {
            return 0;
        }

        // The remainder keeps the sign of its left side, so count is added a second time to bring
        // low combos back into 0 to count - 1. With a minimum of 3 and 4 styles, combo 3 gives 0
        // and combo 8 gives 9 % 4 = 1; combo -3 gives a = -6, then -2, then 2.
        int a = batterNum - minBatter;
        return (((count + a) % count) + count) % count;
    }

    public static BatterTip Create(Node parent, Action<BatterTip> release)
    {
        var node = new Node("BatterTip") { Size = new Vector2(340, 120) };
        var bg = new Node("lineBg") { Size = new Vector2(340, 110) };
        var img = new UiImage { SpriteName = "ui_banner", RaycastTarget = false };
        bg.AddComponent(img);
        node.AddChild(bg);
        var glow = new Node("glow") { Size = new Vector2(420, 220) };
        glow.AddComponent(new UiImage { SpriteName = "ui_glow", Color = Color.Hex("#FFF4E080"), RaycastTarget = false });
        node.AddChild(glow);
        // The glow was added after the banner, so it is moved ahead of it in the child order.
        glow.SetAsFirstSibling();
        var number = new Node("txtNumber") { Size = new Vector2(320, 70), LocalPosition = new Vector2(0, 12) };
        var num = new UiText { FontSize = 48, Bold = true, Color = Color.White, OutlineWidth = 5, RaycastTarget = false };
        number.AddComponent(num);
        node.AddChild(number);
        var add = new Node("txtAdd") { Size = new Vector2(300, 60), LocalPosition = new Vector2(0, -62) };
        var addText = new UiText { FontSize = 44, Bold = true, Color = Palette.Mustard, OutlineWidth = 5, RaycastTarget = false };
        add.AddComponent(addText);
        node.AddChild(add);
        var fx = new Node("sparks");
        var ps = new ParticleSystem
        {
            SpriteName = "ui_sparkle",
            WorldSpace = false,
            Duration = 0.1f,
            LifetimeMin = 0.4f,
            LifetimeMax = 0.7f,
            SpeedMin = 180f,
            SpeedMax = 360f,
            Spread = 360f,
            StartSize = 40f,
            EndSize = 6f,
            Gravity = new Vector2(0, -500f),
            MaxParticles = 24,
            StartColor = Color.White,
            EndColor = Palette.Mustard.WithAlpha(0f),
        };
        fx.AddComponent(ps);
        ps.Bursts.Add(new ParticleBurst { Time = 0, Count = 16 });
        node.AddChild(fx);
        parent.AddChild(node);
        // The node is woken while still active and hidden afterwards; Play switches it on again.
        SceneTree.Awaken(node);
        node.SetActive(false);
        return new BatterTip(node, img, num, addText, ps, release);
    }

    /// <summary>Show the running combo and <paramref name="gold"/> at <paramref name="at"/> (HUD pixels).</summary>
    public void Play(int gold, Vector2 at)
    {
        MissionComponent m = MissionComponent.Instance;
        int combo = m.BatterNum.Value;
        int style = StyleIndex(combo, GlobalConfMgr.Instance.MinBatter, Lines.Length);
        lineBg.Color = Lines[style];
        Show(txtNumber, 11001, combo);
        Show(txtAdd, 11002, gold);
        // The index is worked out anew from the sound table's own length, so colours and sounds
        // may differ in number.
        SoundMgr.Instance?.PlaySound(AudioClips[StyleIndex(combo, GlobalConfMgr.Instance.MinBatter, AudioClips.Length)]);

        // Stops tweens still running on the node before the pose below is set, as they would
        // otherwise overwrite it.
        node.DoKill();
        node.SetActive(true);
        node.SetAsLastSibling();
        node.Position = at;
        node.LocalScale = new Vector2(0.2f);
        node.LocalRotation = -8f;
        UiCanvasGroup group = node.GetComponent<UiCanvasGroup>() ?? node.AddComponent<UiCanvasGroup>();
        group.BlocksRaycasts = false;
        group.Alpha = 1f;
        sparks.Play();
        // Read after Position is set, so the rise starts from the new place and not from where the
        // last showing ended.
        Vector2 local = node.LocalPosition;
        Run? run = null;
        foreach (Run r in runs)
        {
            // A kept animation can serve again when its sequence is replayable and its fade writes
            // to the canvas group in use now; with another group the fade would not be seen.
            if (r.Sequence.CanReplay && ReferenceEquals(r.Group, group))
            {
                run = r;
                break;
            }
        }

        if (run == null)
        {
            // Kept apart from the sequence because a replay has to give this tween a new end. The
            // fade joined to it starts 0.25 s later and ends at 0.85 s, after the 0.6 s rise.
            Tween rise = node.DoLocalMoveY(local.Y + 90f, 0.6f).SetEase(Ease.OutQuad);
            Sequence sequence = Tweens.Sequence()
                .Append(node.DoScale(1.15f, 0.22f).SetEase(Ease.OutBack))
                .Join(node.DoLocalRotate(0f, 0.22f))
                .Append(node.DoScale(1f, 0.1f))
                .Append(rise)
                .Join(group.DoFade(0f, 0.6f).SetDelay(0.25f))
                .SetTarget(node)
                .OnComplete(onPlayEnd);
            // Two animations are kept at most; one made beyond that still plays but is not
            // replayed.
            if (runs.Count < 2)
            {
                runs.Add(new Run(sequence, rise, group));
            }

            return;
        }

        // The same pop-up played again: only where it rises to differs.
        run.Sequence.Replay();
        // From a local Y of 100 the rise now ends at 190, in place of the height stored when the
        // run was made.
        run.Rise.ChangeEndValue(local.Y + 90f);
    }

    // "Combo x5", "+12": written into the label as the string table would write them, no string made.
    private static void Show(UiText label, int id, int value)
    {
        // The label is first asked to write the number into the pattern itself. With no pattern,
        // or when the label declines, the text is built as a string.
        string? pattern = StringConfMgr.Instance.GetModel(id)?.chinese;
        if (pattern == null || !label.TrySetNumbers(pattern, value, 0))
        {
            label.Text = StringConfMgr.Instance.GetLanguage(id, value);
        }
    }

    /// <summary>
    /// Hides the node before handing it back, so a release that plays the pop-up again at once does
    /// not see it switched off afterwards.
    /// </summary>
    public void OnPlayEnd()
    {
        node.SetActive(false);
        release(this);
    }

    /// <summary>
    /// The sequence to replay, the rise to give a new end, and the group that shows whether the
    /// fade still fits.
    /// </summary>
    private sealed record Run(Sequence Sequence, Tween Rise, UiCanvasGroup Group);
}
