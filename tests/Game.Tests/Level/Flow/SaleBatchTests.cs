using System.Globalization;
using Cookhouse.Child;
using Cookhouse.Engine.Storage;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Features.Tasks;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Tools;

namespace Cookhouse.Game.Tests.Level.Flow;

public sealed class SaleBatchTests
{
    [Fact]
    public void A_served_dish_stores_its_counts_in_one_commit()
    {
        using LevelPlay play = LevelPlay.Boot();
        AutoPlayer.HandleWindows = false;
        play.Enter(1004).UntilPlaying();

        IKeyValueStore real = DataUtils.Store;
        var counter = new WriteCounter(real) { Counting = true };
        Action<TaskType, int, int> realHook = ProgressHooks.TaskComplate!;
        int served = 0;
        ProgressHooks.TaskComplate = (t, d, n) =>
        {
            served += t == TaskType.Task10 ? n : 0;
            realHook(t, d, n);
        };
        string dishesKey = string.Format(CultureInfo.InvariantCulture, TaskComponent.MainTaskNumKey, 101);
        try
        {
            DataUtils.Store = counter;
            int dishesBefore = DataUtils.GetIntData(dishesKey, 0);
            for (int frame = 0; frame < 60 * 120 && served == 0; frame++)
            {
                int commitsBefore = counter.Commits;
                int writesBefore = counter.Writes;
                AutoPlayer.Step();
                play.Game.Host.Frame();
                if (served > 0)
                {
                    Assert.Equal(1, served);
                    Assert.True(counter.Writes - writesBefore > 2, $"a dish should write several keys, wrote {counter.Writes - writesBefore}");
                    Assert.Equal(1, counter.Commits - commitsBefore);
                }
            }

            Assert.Equal(1, served);

            // Counted as before: the dish is in the served-dishes achievement, read back from the save.
            Assert.Equal(dishesBefore + 1, real.GetInt(dishesKey));
        }
        finally
        {
            ProgressHooks.TaskComplate = realHook;
            DataUtils.Store = real;
        }
    }
}
