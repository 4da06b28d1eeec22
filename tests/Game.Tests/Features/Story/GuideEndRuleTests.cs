using System.Reflection;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Features.Guide;
using Cookhouse.Game.Screens.Story;
using Cookhouse.Game.Tests.Menus;
using Cookhouse.Game.Tests.Support;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Tests.Features.Story;

/// <summary>
/// The end rules no shipped step uses, on small fixture steps: a step ended by its window closing, and one ended by
/// the next step of its group showing.
/// </summary>
public sealed class GuideEndRuleTests : IDisposable
{
    private const int Head = 901;
    private const int Next = 902;

    private readonly TempDir temp = new("cookhouse-guide-end-");

    private static GuideWin? Guide => WindowMgr.Instance.GetWindow<GuideWin>(WinName.Guide);

    public void Dispose() => temp.Dispose();

    /// <summary>Adds fixture steps to the loaded table and to the tutorial's list, as if they were shipped.</summary>
    private static void AddSteps(params GuideConf[] steps)
    {
        GuideConfMgr table = GuideConfMgr.Instance;
        table.mModelArray = table.mModelArray.Concat(steps).ToArray();
        var ints = (Dictionary<int, int>)typeof(TableManager<GuideConf, GuideConfMgr>)
            .GetField("intKeys", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(table)!;
        for (int i = table.mModelArray.Length - steps.Length; i < table.mModelArray.Length; i++)
        {
            table.mKeyModelDict[table.mModelArray[i].id] = i;
            ints[table.mModelArray[i].id] = i;
        }

        GuideComponent.Instance.configs = table.mModelArray;
    }

    private static GuideConf Step(int id, GuideShowC show, GuideHideC hide, bool end, int type, params int[] group) => new()
    {
        id = id,
        delay = 0.3f,
        showc = show,
        showwin = WinName.Task,
        hidec = hide,
        end = end,
        talk = 7041,
        guidetype = type,
        group = group.Length > 0 ? group.ToList() : null,
    };

    [Theory]
    [InlineData(GuideHideC.WinHide)]
    [InlineData(GuideHideC.OnNextShow)]
    public void A_step_ended_by_its_window_closing_or_by_the_next_step_showing_ends_there_and_its_group_stays_done(GuideHideC rule)
    {
        (string, object)[] passed = Enumerable.Range(1001, 3).Select(m => (HubSession.MissionStar(m), (object)3)).ToArray();
        using (HubSession s = HubSession.StartIn(temp.Path, null, new[] { Head }, passed))
        {
            s.Game.Seconds(1);
            if (rule == GuideHideC.WinHide)
            {
                // Shows as the task list opens; only closing that list ends it.
                AddSteps(Step(Head, GuideShowC.WinShow, GuideHideC.WinHide, true, 1));
            }
            else
            {
                // Shows as the task list opens and stays until its group's next step comes, as the list closes.
                AddSteps(
                    Step(Head, GuideShowC.WinShow, GuideHideC.OnNextShow, false, 1, Next),
                    Step(Next, GuideShowC.WinHide, GuideHideC.ClickScreen, true, 2));
            }

            s.Game.Click(s.Widget(WinName.Main, "rightGroup/btnTask"));
            s.WaitShown(WinName.Task);
            s.Game.Until(() => Guide is { Visible: true }, 10, "the fixture step");
            Assert.Equal(Head, Guide!.Step!.id);
            Assert.False(DataUtils.HasKey(GuideComponent.KeyOf(Head)));

            // The list's close button, pressed through the step.
            s.Game.Click(s.Widget(WinName.Task, "animObj/btnClose"));
            s.Game.Until(() => !s.Shown(WinName.Task), 10, "the task list to close, step " + GuideComponent.Instance.curGuide?.id);
            if (rule == GuideHideC.OnNextShow)
            {
                s.Game.Until(() => Guide is { Visible: true, Step.id: Next }, 10, "the next step");
                Assert.NotEqual(Head, GuideComponent.Instance.curGuide?.id);
                Assert.False(DataUtils.HasKey(GuideComponent.KeyOf(Head)));
                s.Game.ClickScreen(new System.Numerics.Vector2(540, 960));
            }

            s.Game.Until(() => !GuideComponent.Instance.Showing(), 5, "the step to end");
            Assert.True(DataUtils.HasKey(GuideComponent.KeyOf(Head)));
            Assert.False(PauseState.Instance.IsPaused);
        }

        using HubSession again = HubSession.Restart(temp.Path);
        again.Game.Seconds(1);
        AddSteps(Step(Head, GuideShowC.WinShow, GuideHideC.WinHide, true, 1));
        Assert.True(GuideComponent.Instance.Complated(Head));
        again.Game.Click(again.Widget(WinName.Main, "rightGroup/btnTask"));
        again.WaitShown(WinName.Task);
        again.Game.Seconds(1);
        Assert.False(GuideComponent.Instance.Showing());
    }
}
