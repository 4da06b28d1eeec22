using Cookhouse.Engine.Diagnostics;
using Cookhouse.Game.Core;
using Cookhouse.Game.Tests.Support;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Tests.Menus;

public sealed class ListenerTests
{
    [Fact]
    public void Opening_the_upgrade_list_again_registers_no_handler_twice()
    {
        using var s = HubSession.Start();
        s.TapChapter(1).WaitShown(WinName.Mission);
        s.Game.Click(s.MissionCellButton(1002));
        for (int i = 0; i < 3; i++)
        {
            s.Click(WinName.MissionData, "animObj/btnUp");
            s.WaitShown(WinName.UpGrade);
            s.Click(WinName.UpGrade, "animObj/btnClose");
            s.WaitShown(WinName.MissionData);
        }

        foreach (var l in s.Game.LogLines.Where(l => l.Level == LogLevel.Warning)) System.Console.WriteLine("W: " + l.Text);
        Assert.False(s.Game.Logged(LogLevel.Warning, "添加重复事件"), "a handler was registered twice");
    }
}
