/*
 * Fills the goal card in one pass: the goal from MissionComponent's kind and size, then the limit,
 * then the failure rules packed into the rows rule1 to rule3. It keeps no state, and rows left
 * over are hidden, so the same panel can be filled again for another level.
 */
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Config;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Screens.Main;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Screens.Missions;

/// <summary>Fills a level's goal card: the goal with its icon, the limit, and the failures that end the level.</summary>
internal static class TargetsPanel
{
    public static void Fill(Node? panel, MissionConf? conf)
    {
        if (panel == null || conf == null)
        {
            return;
        }

        TargetKind kind = MissionComponent.TargetKindOf(conf);
        int size = MissionComponent.TargetSizeOf(conf);
        (string icon, int text) = kind switch
        {
            TargetKind.Gold => ("tag_gold", 7601),
            TargetKind.Food => ("tag_food", 7602),
            _ => ("tag_good", 7603),
        };
        UIExp.setSprite(panel.Find("imgTarget")?.GetComponent<UiImage>(), icon);
        UIExp.setText(panel.Find("txtTarget")?.GetComponent<UiText>(), MenuNav.Text(text, size));
        // Time takes precedence: a level with both lTime and lPeople shows only the time. With
        // neither, the text is empty and the icon is the people one.
        string limit = conf.lTime > 0 ? MenuNav.Text(7604, conf.lTime) : conf.lPeople > 0 ? MenuNav.Text(7605, conf.lPeople) : "";
        UIExp.setText(panel.Find("txtLimit")?.GetComponent<UiText>(), limit);
        UIExp.setSprite(panel.Find("imgLimit")?.GetComponent<UiImage>(), conf.lTime > 0 ? "icon_clock" : "icon_people");

        (FailType type, string icon, int text)[] rules =
        {
            (FailType.Angry, "fail_angry", 7606),
            (FailType.Bad, "fail_burn", 7607),
            (FailType.Ashcan, "fail_trash", 7608),
        };
        // Counts rows filled, not rules checked, so there are no gaps: with only Bad and Ashcan
        // set, they take rule1 and rule2, and rule3 is hidden below.
        int slot = 1;
        foreach ((FailType type, string ruleIcon, int ruleText) in rules)
        {
            if (!conf.HasType(type))
            {
                continue;
            }

            Node? row = panel.Find("rule" + slot);
            if (row == null)
            {
                break;
            }

            row.SetActive(true);
            UIExp.setSprite(row.Find("icon")?.GetComponent<UiImage>(), ruleIcon);
            UIExp.setText(row.Find("txt")?.GetComponent<UiText>(), MenuNav.Text(ruleText));
            slot++;
        }

        for (; slot <= 3; slot++)
        {
            panel.Find("rule" + slot)?.SetActive(false);
        }
    }
}
