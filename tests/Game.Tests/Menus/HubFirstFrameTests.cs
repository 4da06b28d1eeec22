/*
 * Compares the first frame drawn with the town's map in the scene with a later, settled frame, so
 * a ground or building sprite that turns up late fails the test. FirstFrame hooks the host's
 * after-draw event and keeps the drawn quads of one frame; AssertWholeMap then draws another frame
 * and looks the map's sprites up in both sets. A watch must start before the map appears, and must
 * have finished before AssertWholeMap turns recording on for itself.
 */
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Scene;
using Cookhouse.Game.Core;
using Cookhouse.Game.Level;
using Cookhouse.Game.Level.Kitchen;
using Cookhouse.Game.Scenes;
using Cookhouse.Game.Screens.Main;
using Cookhouse.Game.Tests.Support;

namespace Cookhouse.Game.Tests.Menus;

/// <summary>The town's first frame on screen already shows its ground under the buildings.</summary>
public sealed class HubFirstFrameTests
{
    [Fact]
    public void The_first_hub_frame_draws_the_ground_and_the_buildings_from_the_title_and_back_from_a_level()
    {
        FirstFrame? arrival = null;
        // The watch is set up from the callback, while the session is still starting, because the
        // first map frame may be over once StartWatching has returned.
        using var s = HubSession.StartWatching(game => arrival = FirstFrame.Watch(game));
        s.Game.Seconds(1);
        AssertWholeMap(s.Game, arrival!);

        // Back from a level the map is built again: its first frame is whole too.
        s.TapLevel(1002);
        s.Click(WinName.MissionData, "animObj/btnStart");
        s.Game.Until(() => SceneMgr.Instance.curScene is FightScene { isActive: true }, 30, "the level");
        // The level is the current scene here, so the watch ignores its frames until the map is
        // back.
        FirstFrame back = FirstFrame.Watch(s.Game);
        MainScene.EnterFromFight(3, false);
        s.Wait(() => SceneMgr.Instance.curScene is MainScene { isActive: true } && s.Shown(WinName.Main) && !s.Shown(WinName.Loading), "the hub");
        AssertWholeMap(s.Game, back);
    }

    /// <summary>Every ground and building sprite a settled frame draws was drawn by the map's first frame as well.</summary>
    private static void AssertWholeMap(TestGame game, FirstFrame first)
    {
        // Null means that no frame with the map was drawn since the watch began.
        Assert.NotNull(first.Quads);
        game.Backend.RecordDraws = true;
        game.Frames(1);
        var settled = game.Backend.Drawn.ToHashSet();
        game.Backend.RecordDraws = false;

        Node map = SceneMgr.Instance.ActiveEngineScene!;
        int ground = 0, buildings = 0;
        foreach (string part in new[] { "Backdrop", "Ground", "Chapters" })
        {
            foreach (KitchenSprite look in map.Find(part)!.GetComponentsInChildren<KitchenSprite>())
            {
                // A sprite the settled frame does not draw either, one that is hidden for example,
                // is not asked of the first frame.
                if (look.Sprite is not { } sprite || !settled.Contains((sprite.Texture, sprite.Source)))
                {
                    continue;
                }

                // Quads are matched by texture and source rectangle, not by position, so two nodes
                // with the same sprite share one entry.
                Assert.True(first.Quads!.Contains((sprite.Texture, sprite.Source)), $"'{look.Node.Name}' ({look.SpriteName}) is missing from the map's first frame");
                if (part == "Chapters")
                {
                    buildings++;
                }
                else
                {
                    ground++;
                }
            }
        }

        // Keeps the test from passing on nothing, as it would if the loop had skipped all the
        // sprites.
        Assert.True(ground > 0 && buildings > 0, $"the settled frame shows {ground} ground and {buildings} building sprites");
    }

    /// <summary>Records what the first frame with the town's map in the scene draws.</summary>
    private sealed class FirstFrame
    {
        private readonly TestGame game;

        private FirstFrame(TestGame game)
        {
            this.game = game;
        }

        public HashSet<(Texture?, RectF)>? Quads { get; private set; }

        public static FirstFrame Watch(TestGame game)
        {
            var watch = new FirstFrame(game);
            game.Backend.RecordDraws = true;
            game.Host.AfterDraw += watch.OnDrawn;
            return watch;
        }

        private void OnDrawn()
        {
            // Frames of other scenes leave the hook in place, so the wait goes on until the map is
            // the active scene.
            if (SceneMgr.Instance.ActiveEngineScene is not { Name: MainScene.SceneAsset })
            {
                return;
            }

            Quads = game.Backend.Drawn.ToHashSet();
            // Unhooking after the first match keeps later frames from replacing the recorded set.
            game.Host.AfterDraw -= OnDrawn;
            game.Backend.RecordDraws = false;
        }
    }
}
