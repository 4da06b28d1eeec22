/*
 * Shows what a mission asks for and, on the loss panel, which failure ended it. The constructor
 * finds the widget's nodes under the given root and attaches the tap explanations; SetData then
 * fills them for a mission and may be called again for another. It stores the mission in conf,
 * which the tap handlers and GetFailObj read later. Failure icons are switched on or off first and
 * laid out afterwards, since the layout counts only the active ones.
 */
using System.Numerics;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Sdk;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Level.Windows;

/// <summary>The target widget of a mission: the kind and size of the goal, the counted failures and the time limit.</summary>
public sealed class MissionTargets
{
    public Node root;
    public Node objTag;
    public Node objGold;
    public Node objGood;
    public Node objFood;
    public UiText? txtNum;
    public UiText? txtGoal;
    public Node objBad;
    public Node objBadFail;
    public Node objAngry;
    public Node objAngryFail;
    public Node objAshcan;
    public Node objAshcanFail;
    public Node objLimit;
    public Node objTime;
    public Node objPep;
    public UiText? txtLimitNum;
    public MissionConf? conf;

    /// <summary>Distance between the middles of two counted-failure icons, design pixels.</summary>
    public const float FailSpacing = 130f;

    /// <summary>On the loss panel the time limit is not shown, so the failures move up into its line.</summary>
    public const float LossRowLift = 80f;

    /// <summary>The line under the failures on the loss panel that says which one ended the level.</summary>
    public UiText? txtCause;

    /// <summary>
    /// Resting height of the failure row, kept so that the loss panel's lift is added to a fixed
    /// base and does not build up over repeated SetData calls.
    /// </summary>
    private readonly float failRowY;

    public MissionTargets(Node root)
    {
        this.root = root;
        objTag = Child("objTag");
        objGold = Child("objTag/objGold");
        objGood = Child("objTag/objGood");
        objFood = Child("objTag/objFood");
        txtNum = Child("objTag/txtNum").GetComponent<UiText>();
        txtGoal = root.Find("txtGoal")?.GetComponent<UiText>();
        objBad = Child("objBad");
        objBadFail = Child("objBad/objBadFail");
        objAngry = Child("objAngry");
        objAngryFail = Child("objAngry/objAngryFail");
        objAshcan = Child("objAshcan");
        objAshcanFail = Child("objAshcan/objAshcanFail");
        objLimit = Child("objLimit");
        objTime = Child("objLimit/objTime");
        objPep = Child("objLimit/objPep");
        txtLimitNum = Child("objLimit/txtLimitNum").GetComponent<UiText>();
        // Has to be read before the first SetData, which moves the icons.
        failRowY = objAngry.LocalPosition.Y;

        // Each part of the goal answers a tap with what it means.
        TapExplain.Attach(objTag, () => MissionComponent.TargetKindOf(conf) switch
        {
            TargetKind.Food => 10006,
            TargetKind.Gold => 10007,
            TargetKind.Good => 10008,
            _ => 0,
        });
        TapExplain.Attach(objBad, static () => 10009);
        TapExplain.Attach(objAngry, static () => 10010);
        TapExplain.Attach(objAshcan, static () => 10011);
        // The mission is read at the moment of the tap, so the answer follows the latest SetData;
        // no mission or a limit of 0 gives the second text.
        TapExplain.Attach(objLimit, () => conf is { lTime: > 0 } ? 10012 : 10013);
    }

    /// <summary>Fill the widget for <paramref name="mission"/> as window <paramref name="winName"/> shows it.</summary>
    public void SetData(MissionConf? mission, string winName)
    {
        conf = mission;
        root.SetActive(true);
        objTag.SetActive(true);
        TargetKind kind = MissionComponent.TargetKindOf(mission);
        int size = MissionComponent.TargetSizeOf(mission);
        objFood.SetActive(kind == TargetKind.Food);
        objGold.SetActive(kind == TargetKind.Gold);
        objGood.SetActive(kind == TargetKind.Good);
        string? label = kind switch
        {
            TargetKind.Food => "食物未达标失败",
            TargetKind.Gold => "金币未达标失败",
            TargetKind.Good => "点赞未达标失败",
            _ => null,
        };
        // The label is null just when the kind is none of the three, so it doubles as the test for
        // a mission without a goal, whose tag is hidden.
        if (label == null)
        {
            objTag.SetActive(false);
            UIExp.setText(txtNum, 0);
        }
        else
        {
            UIExp.setText(txtNum, size);
            SDKUtils.Instance.UMCollect("FunctionalPractice", "Complete", label);
        }

        int goalId = kind switch
        {
            TargetKind.Gold => 7601,
            TargetKind.Food => 7602,
            TargetKind.Good => 7603,
            _ => 0,
        };
        // A kind without a goal text clears the line, so nothing stays from an earlier mission.
        UIExp.setText(txtGoal, goalId == 0 ? "" : StringConfMgr.Instance.GetLanguage(goalId, size));

        objBad.SetActive(mission?.HasType(FailType.Bad) ?? false);
        objAngry.SetActive(mission?.HasType(FailType.Angry) ?? false);
        objAshcan.SetActive(mission?.HasType(FailType.Ashcan) ?? false);

        // The pattern is false for a null mission as well, which is why mission can be used
        // without a check in the timed branch below.
        bool timed = mission is { lTime: > 0 };
        objLimit.SetActive(timed);
        objTime.SetActive(timed);
        objPep.SetActive(false);
        if (timed)
        {
            UIExp.setText(txtLimitNum, StringConfMgr.Instance.GetLanguage(7604, mission!.lTime));
        }

        // The crosses are cleared on each call, because the widget can be filled again after a
        // loss.
        objBadFail.SetActive(false);
        objAngryFail.SetActive(false);
        objAshcanFail.SetActive(false);
        bool loss = winName == WinName.FightEnd;
        LayFailures(loss ? failRowY + LossRowLift : failRowY);
        txtCause?.Node.SetActive(false);
        if (loss)
        {
            objLimit.SetActive(false);
            // Replaces the plain goal size set above with the amount reached against the goal,
            // using the same text id as the HUD's counter.
            UIExp.setText(txtNum, StringConfMgr.Instance.GetLanguage(405, MissionComponent.Instance.CurTargetNum.Value, size));
            (Node? mark, int cause) = MissionComponent.Instance.reliveType switch
            {
                ReLiveType.Bad => (objBadFail, 13701),
                ReLiveType.Angry => (objAngryFail, 13700),
                ReLiveType.Ashcan => (objAshcanFail, 13702),
                _ => ((Node?)null, 0),
            };

            // The cross marks the failure that ended the level; the line under the row says it in words.
            if (mark is { Parent: { ActiveSelf: true } })
            {
                mark.SetActive(true);
                // Made on the first loss that needs it and reused afterwards; each SetData hides
                // it before deciding whether to show it.
                UiText caption = txtCause ??= AddCause();
                caption.Node.LocalPosition = new Vector2(0, failRowY + LossRowLift - 85f);
                caption.Text = StringConfMgr.Instance.GetLanguage(cause);
                caption.Node.SetActive(true);
            }
        }
    }

    // However many failures count, their icons sit in the middle of the card.
    private void LayFailures(float y)
    {
        // The array fixes the order from left to right: angry, bad, ashcan.
        Node[] shown = new[] { objAngry, objBad, objAshcan }.Where(n => n.ActiveSelf).ToArray();
        for (int i = 0; i < shown.Length; i++)
        {
            // Offsets are taken from the middle index: three icons sit at -130, 0 and 130, two at
            // -65 and 65, and a single one at 0.
            shown[i].LocalPosition = new Vector2((i - ((shown.Length - 1) / 2f)) * FailSpacing, y);
        }
    }

    private UiText AddCause()
    {
        var node = new Node("txtCause") { Size = new Vector2(760, 50) };
        var text = new UiText { FontSize = 34, Bold = true, Color = Art.Palette.Tomato, BestFit = true, MinFontSize = 32, RaycastTarget = false };
        node.AddComponent(text);
        root.AddChild(node);
        return text;
    }

    /// <summary>The first counted-failure icon (angry, burn, trash), or null.</summary>
    public Node? GetFailObj()
    {
        if (conf == null)
        {
            return null;
        }

        if (conf.HasType(FailType.Angry))
        {
            return objAngry;
        }

        if (conf.HasType(FailType.Bad))
        {
            return objBad;
        }

        return conf.HasType(FailType.Ashcan) ? objAshcan : null;
    }

    /// <summary>
    /// A path that is not found is logged and replaced by an empty, inactive node under the root,
    /// so callers can use the result without a null check. That node has no text component, which
    /// leaves the text fields null.
    /// </summary>
    private Node Child(string path)
    {
        Node? n = root.Find(path);
        if (n == null)
        {
            Core.ZLogger.LogError($"target widget '{root.Name}' has no child '{path}'");
            n = new Node(path);
            n.SetActive(false);
            root.AddChild(n);
        }

        return n;
    }
}
