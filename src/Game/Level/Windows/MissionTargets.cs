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
        UIExp.setText(txtGoal, goalId == 0 ? "" : StringConfMgr.Instance.GetLanguage(goalId, size));

        objBad.SetActive(mission?.HasType(FailType.Bad) ?? false);
        objAngry.SetActive(mission?.HasType(FailType.Angry) ?? false);
        objAshcan.SetActive(mission?.HasType(FailType.Ashcan) ?? false);

        bool timed = mission is { lTime: > 0 };
        objLimit.SetActive(timed);
        objTime.SetActive(timed);
        objPep.SetActive(false);
        if (timed)
        {
            UIExp.setText(txtLimitNum, StringConfMgr.Instance.GetLanguage(7604, mission!.lTime));
        }

        objBadFail.SetActive(false);
        objAngryFail.SetActive(false);
        objAshcanFail.SetActive(false);
        if (winName == WinName.FightEnd)
        {
            objLimit.SetActive(false);
            UIExp.setText(txtNum, StringConfMgr.Instance.GetLanguage(405, MissionComponent.Instance.CurTargetNum.Value, size));
            switch (MissionComponent.Instance.reliveType)
            {
                case ReLiveType.Bad:
                    objBadFail.SetActive(true);
                    break;
                case ReLiveType.Angry:
                    objAngryFail.SetActive(true);
                    break;
                case ReLiveType.Ashcan:
                    objAshcanFail.SetActive(true);
                    break;
            }
        }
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
