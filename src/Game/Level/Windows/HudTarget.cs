/*
 * Drives the target bar from a change of the earned amount to the moving number, fill, star marks
 * and flash. OnTargetNumChanged asks the mission for the new fill share, flashes at that point of
 * the bar, then starts two tweens that call back into ShowStep and ShowFill. Both tweens read
 * state held in fields, so the previous one is killed before that state is replaced. Nodes, pools
 * and the shown number belong to the window, which is reached through hud. PlaceStars lays the
 * star marks out and switches them off, leaving ShowFill to light them.
 */
using System.Numerics;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Tweening;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Config;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Level.Windows;

/// <summary>The HUD's target bar: the number and fill count up, the three star marks light, and a flash marks each gain.</summary>
internal sealed class HudTarget
{
    private const int CounterTextId = 405;

    private readonly FightWin hud;

    // The counter's steps and the star marks of the tween now running (one at a time: the last is killed first).
    private readonly int[] stepValues = new int[FightWin.CounterSteps + 1];
    private int stepSize;
    /// <summary>
    /// Last step written to the label; -1 means none yet, so that step 0 also gets written.
    /// </summary>
    private int shownStep;
    private float[] stars = Array.Empty<float>();
    /// <summary>
    /// The two callbacks are bound once in the constructor, so a gain does not allocate new
    /// delegates.
    /// </summary>
    private readonly Action<int> onStep;
    private readonly Action<float> onFill;

    /// <summary>
    /// Keyed by flash node, because several flashes can play at once and each pooled node replays
    /// its own pair.
    /// </summary>
    private readonly Dictionary<Node, FlashTweens> flashTweens = new();

    // Number tweens made again gain after gain.
    private readonly KeptTweens counters = new();
    private readonly KeptTweens fills = new();

    public HudTarget(FightWin hud)
    {
        this.hud = hud;
        onStep = ShowStep;
        onFill = ShowFill;
    }

    /// <summary>
    /// The roll starts from the number on screen, not from the previous amount, so a gain that
    /// arrives in mid-roll carries on without a jump.
    /// </summary>
    internal void OnTargetNumChanged(int old, int now)
    {
        MissionComponent m = MissionComponent.Instance;
        float p = m.RefreshStarNum();
        if (p != 0)
        {
            FlashTag(p);
        }

        hud.targetTweener1?.Kill();
        int from = hud.shownTarget;
        int size = MissionComponent.TargetSizeOf(hud.missionConf);

        // The counter rolls through at most a dozen steps, each written into the label: no strings.
        int steps = Math.Min(Math.Abs(now - from), FightWin.CounterSteps);
        for (int k = 0; k <= steps; k++)
        {
            // Spreads the change evenly and ends exactly on now: from 10 to 50 in 12 steps, k = 3
            // gives 10 + 40 * 3 / 12 = 20. With no change steps is 0, and now is taken directly to
            // avoid dividing 0 by 0.
            stepValues[k] = steps == 0 ? now : from + (int)MathF.Round((now - from) * k / (float)steps);
        }

        stepSize = size;

        shownStep = -1;
        hud.targetTweener1 = counters.Keep(DTContorl.DoToValue(counters.Replayable(), 0, steps, FightWin.TargetChangeTime, onStep));

        hud.targetTweener2?.Kill();
        stars = hud.missionConf?.starpercent ?? Array.Empty<float>();
        hud.targetTweener2 = fills.Keep(DTContorl.DoToValue(fills.Replayable(), hud.Fill, p, FightWin.TargetChangeTime, onFill));
    }

    /// <summary>
    /// The tween may report the same step on many frames; the label is written only when the step
    /// changes. Storing the value in hud.shownTarget is what lets the next roll start from here.
    /// </summary>
    private void ShowStep(int k)
    {
        if (k == shownStep)
        {
            return;
        }

        shownStep = k;
        hud.shownTarget = stepValues[k];
        ShowCounter(hud.txtGetNum, stepValues[k], stepSize);
    }

    /// <summary>"12/40" as the string table writes it, formatted into the label.</summary>
    internal void ShowCounter(UiText? label, int value, int size)
    {
        if (label == null)
        {
            return;
        }

        string? pattern = StringConfMgr.Instance.GetModel(CounterTextId)?.chinese;
        if (pattern != null && label.TrySetNumbers(pattern, value, size))
        {
            return;
        }

        // A text the table writes otherwise (or none): as the string table makes it.
        label.Text = StringConfMgr.Instance.GetLanguage(CounterTextId, value, size);
    }

    /// <summary>
    /// Lights each star whose share the moving fill has reached and puts out those above it. The
    /// ActiveSelf test limits the pop and its sound to the moment of crossing.
    /// </summary>
    private void ShowFill(float v)
    {
        if (hud.imgProgress != null)
        {
            hud.imgProgress.FillAmount = v;
        }

        for (int i = 0; i < 3 && i < stars.Length; i++)
        {
            Node? star = hud.objStars[i];
            // The small margin lets a fill that stops a rounding error short of the mark still
            // light its star.
            bool lit = v + 1e-5f >= stars[i];
            if (star != null && lit && !star.ActiveSelf)
            {
                star.SetActive(true);
                star.LocalScale = new Vector2(0.3f);
                star.DoScale(1f, 0.35f).SetEase(Ease.OutBack);
                SoundMgr.Instance?.PlaySound(45);
            }
            else if (star != null && !lit)
            {
                star.SetActive(false);
            }
        }
    }

    /// <summary>
    /// Takes a flash from the window's pool, or clones one when the pool is empty, and puts it at
    /// share p of the bar.
    /// </summary>
    private void FlashTag(float p)
    {
        if (hud.objTagChangTip == null || hud.objFight == null || hud.proRect == null)
        {
            return;
        }

        Node flash;
        if (hud.tagTipPool.Count > 0)
        {
            flash = hud.tagTipPool.Dequeue();
        }
        else
        {
            flash = CloneTip(hud.objTagChangTip);
            hud.objFight.AddChild(flash);
        }

        flash.SetActive(true);
        // The bar is centred on its position, so its left end is half a width to the left: at X =
        // 0 and width 400, p = 0.25 lands at -200 + 100 = -100.
        flash.LocalPosition = new Vector2(hud.proRect.LocalPosition.X - (hud.BarWidth / 2) + (hud.BarWidth * p), hud.proRect.LocalPosition.Y);
        flash.DoKill();
        flash.LocalScale = new Vector2(0.4f);
        if (!flashTweens.TryGetValue(flash, out FlashTweens? kept))
        {
            kept = new FlashTweens();
            flashTweens[flash] = kept;
        }

        // Each flash's own grow and fade, made again as they were (same node, same group).
        if (kept.Scale.Replay() == null)
        {
            kept.Scale.Keep(flash.DoScale(1.2f, FightWin.TargetChangeTime).SetEase(Ease.OutBack));
        }

        UiCanvasGroup group = flash.GetComponent<UiCanvasGroup>() ?? flash.AddComponent<UiCanvasGroup>();
        group.BlocksRaycasts = false;
        TweenManager.Instance.Kill(group);
        group.Alpha = 1f;
        // A kept fade is replayed only if it drives this very group; otherwise a new one is made
        // and kept.
        if (kept.Fade.Replayable() is { } fade && ReferenceEquals(fade.Target, group))
        {
            fade.Replay();
        }
        else
        {
            kept.Fade.Keep(group.DoFade(0f, FightWin.TargetChangeTime));
        }
        hud.tagTipList.Add(flash);
        // The countdown starts only when none is running, so a second flash does not extend the
        // first one's time.
        if (hud.tagTipLeft <= 0)
        {
            hud.tagTipLeft = FightWin.TargetChangeTime;
        }
    }

    /// <summary>The flashes are gone with the window: their kept tweens go too.</summary>
    internal void ForgetFlashes() => flashTweens.Clear();

    /// <summary>
    /// Copies the template and its direct children only, and of the children's components just the
    /// image's sprite; the clones take no taps.
    /// </summary>
    private static Node CloneTip(Node template)
    {
        var copy = new Node(template.Name) { Size = template.Size, LocalPosition = template.LocalPosition };
        foreach (Node c in template.Children)
        {
            var child = new Node(c.Name) { Size = c.Size, LocalPosition = c.LocalPosition };
            child.SetActive(c.ActiveSelf);
            if (c.GetComponent<UiImage>() is { } img)
            {
                child.AddComponent(new UiImage { SpriteName = img.SpriteName, PreserveAspect = true, RaycastTarget = false });
            }

            copy.AddChild(child);
        }

        return copy;
    }

    internal void PlaceStars()
    {
        if (hud.proRect == null || hud.objFight == null)
        {
            return;
        }

        float[] p = hud.missionConf?.starpercent ?? Array.Empty<float>();
        float w = hud.BarWidth;
        for (int i = 0; i < 3; i++)
        {
            Node? bg = hud.objStars[i]?.Parent;
            if (bg == null)
            {
                continue;
            }

            // A mission without a share for this star falls back to even thirds: 1/3, 2/3 and the
            // end of the bar.
            float f = i < p.Length ? Math.Clamp(p[i], 0, 1) : (i + 1) / 3f;
            bg.LocalPosition = new Vector2(hud.proRect.LocalPosition.X - (w / 2) + (w * f), hud.proRect.LocalPosition.Y);
            hud.objStars[i]!.SetActive(false);
            StarNeeds.Mark(bg, hud.missionConf, i, 30);
        }
    }

    private sealed class FlashTweens
    {
        public KeptTweens Scale { get; } = new();

        public KeptTweens Fade { get; } = new();
    }
}
