/*
 * Boots a level twice on one temporary data directory to check that the marks of newly shown
 * stations are written together and are still there after a restart. The first run puts a
 * WriteCounter in front of the real store and steps the auto player frame by frame until the fight
 * starts. It then collects the names of the stations showing their new-food animation, and the
 * second run looks those same names up as save keys. DataUtils.Store is shared state, so the real
 * store is put back before the first run is disposed.
 */
using Cookhouse.Child;
using Cookhouse.Engine.Storage;
using Cookhouse.Game.Core;
using Cookhouse.Game.Level;
using Cookhouse.Game.Level.Kitchen;
using Cookhouse.Game.Tools;

namespace Cookhouse.Game.Tests.Level.Flow;

public sealed class NewStationMarkTests
{
    [Fact]
    public void The_new_station_marks_of_a_first_level_are_stored_in_one_commit_and_stay_after_a_restart()
    {
        string dir = Path.Combine(Path.GetTempPath(), "cookhouse-marks-" + Guid.NewGuid().ToString("N"));
        var marked = new List<string>();
        try
        {
            using (LevelPlay play = LevelPlay.Boot(dataDir: dir))
            {
                AutoPlayer.HandleWindows = true;
                IKeyValueStore real = DataUtils.Store;
                var counter = new WriteCounter(real) { Counting = true };
                DataUtils.Store = counter;
                try
                {
                    play.Enter(1001);
                    int commitsBefore = 0;
                    int keysBefore = 0;
                    // Both counts are taken before each step, so once the loop ends the
                    // differences cover just the frame in which fighting began. The cap of 1800
                    // frames turns a level that never starts into a failed assertion instead of a
                    // hang.
                    for (int frame = 0; frame < 60 * 30 && FightScene.Current is not { isActive: true, Fighting: true }; frame++)
                    {
                        commitsBefore = counter.Commits;
                        keysBefore = counter.Keys.Count;
                        AutoPlayer.Step();
                        play.Game.Host.Frame();
                    }

                    FightScene scene = LevelPlay.Scene;
                    Assert.True(scene.Fighting, "play never started");
                    foreach (KitchenControl k in scene.KitchenControls)
                    {
                        if (k.showing && k.newFoodShowAni is { ActiveSelf: true })
                        {
                            marked.Add(k.Node.Name);
                        }
                    }

                    // A first level shows several new stations at once: their marks are one write to the disk.
                    Assert.True(marked.Count > 1, $"expected several new stations, saw {marked.Count}");
                    Assert.True(counter.Commits - commitsBefore == 1, $"{counter.Commits - commitsBefore} commits of {string.Join(", ", counter.Keys.Skip(keysBefore))}");
                }
                finally
                {
                    DataUtils.Store = real;
                }
            }

            using (LevelPlay again = LevelPlay.Boot(dataDir: dir))
            {
                Assert.All(marked, name => Assert.True(DataUtils.HasKey(name), $"{name}'s mark was not kept"));
            }
        }
        finally
        {
            // An exception leaving this finally block would replace a failed assertion, so an
            // IOException from the delete is swallowed and the directory may stay behind.
            try
            {
                Directory.Delete(dir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
