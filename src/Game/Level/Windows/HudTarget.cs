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
    private readonly FightWin hud;

    public HudTarget(FightWin hud) => this.hud = hud;

    private string TargetText(int value, int size)
    {
        if (!hud.targetTexts.TryGetValue((value, size), out string? text))
        {
            if (hud.targetTexts.Count > 4096)
            {
                hud.targetTexts.Clear();
            }

            text = StringConfMgr.Instance.GetLanguage(405, value, size);
            hud.targetTexts[(value, size)] = text;
        }

        return text;
    }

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
        // The counter rolls through a dozen steps whose texts are made now, so its frames build no strings.
        int steps = Math.Min(Math.Abs(now - from), FightWin.CounterSteps);
        int[] values = new int[steps + 1];
        string[] texts = new string[steps + 1];
        for (int k = 0; k <= steps; k++)
        {
            values[k] = steps == 0 ? now : from + (int)MathF.Round((now - from) * k / (float)steps);
            texts[k] = TargetText(values[k], size);
        }

        int shownStep = -1;
        hud.targetTweener1 = DTContorl.DoToValue(0, steps, FightWin.TargetChangeTime, k =>
        {
            if (k == shownStep)
            {
                return;
            }

            shownStep = k;
            hud.shownTarget = values[k];
            UIExp.setText(hud.txtGetNum, texts[k]);
        });

        hud.targetTweener2?.Kill();
        float start = hud.Fill;
        float[] stars = hud.missionConf?.starpercent ?? Array.Empty<float>();
        hud.targetTweener2 = DTContorl.DoToValue(start, p, FightWin.TargetChangeTime, v =>
        {
            if (hud.imgProgress != null)
            {
                hud.imgProgress.FillAmount = v;
            }

            for (int i = 0; i < 3 && i < stars.Length; i++)
            {
                Node? star = hud.objStars[i];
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
        });
    }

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
        flash.LocalPosition = new Vector2(hud.proRect.LocalPosition.X - (hud.BarWidth / 2) + (hud.BarWidth * p), hud.proRect.LocalPosition.Y);
        flash.DoKill();
        flash.LocalScale = new Vector2(0.4f);
        flash.DoScale(1.2f, FightWin.TargetChangeTime).SetEase(Ease.OutBack);
        UiCanvasGroup group = flash.GetComponent<UiCanvasGroup>() ?? flash.AddComponent<UiCanvasGroup>();
        group.BlocksRaycasts = false;
        TweenManager.Instance.Kill(group);
        group.Alpha = 1f;
        group.DoFade(0f, FightWin.TargetChangeTime);
        hud.tagTipList.Add(flash);
        if (hud.tagTipLeft <= 0)
        {
            hud.tagTipLeft = FightWin.TargetChangeTime;
        }
    }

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

            float f = i < p.Length ? Math.Clamp(p[i], 0, 1) : (i + 1) / 3f;
            bg.LocalPosition = new Vector2(hud.proRect.LocalPosition.X - (w / 2) + (w * f), hud.proRect.LocalPosition.Y);
            hud.objStars[i]!.SetActive(false);
            StarNeeds.Mark(bg, hud.missionConf, i, 30);
        }
    }
}
