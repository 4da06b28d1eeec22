/*
 * Plays the login, the first level and the intro comic through the real windows to check that
 * skipping the comic ends the first-play flow, then spends energy and restarts to check that the
 * lower balance was saved. Both games use the same temp folder, and the first is disposed before
 * the second opens the save. The local left carries the expected balance from one to the other.
 */
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Scenes;
using Cookhouse.Game.Screens;
using Cookhouse.Game.Screens.Story;
using Cookhouse.Game.Tests.Support;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Tests.Progress;

public sealed class FirstPlayEnergyTests : IDisposable
{
    private readonly TempDir temp = new("cookhouse-firstplay-");

    public void Dispose() => temp.Dispose();

    [Fact]
    public void The_first_level_ends_the_first_play_flow_and_spent_energy_survives_a_restart()
    {
        int left;
        using (TestGame game = TestGame.Start(sqlite: true, dataDir: temp.Path, firstScreen: true))
        {
            game.Until(() => WindowMgr.Instance.GetWindow<LoginWin>(WinName.Login) is { LoginResult: true }, 10, "a successful login");
            game.Seconds(1.5f);
            game.Click(WindowMgr.Instance.GetWindow<LoginWin>(WinName.Login)!.btnEnter!.Node);
            game.Until(() => SceneMgr.Instance.curScene?.isActive == true, 20, "the first level");

            // The intro comic opens the first level; skipping it ends the first-play flow.
            game.Until(() => WindowMgr.Instance.GetWindow<CartoonSimpleWin>(WinName.CartoonSimple) is { IsShow: true, IsLoaded: true }, 20, "the intro comic");
            Assert.Equal(0, DataUtils.GetIntData(PlayerPrefKey.FirstPlay, 0));
            game.Click(UiDriver.Widget(WindowMgr.Instance.GetWindow<CartoonSimpleWin>(WinName.CartoonSimple)!.Root!, "btnSkip"));
            game.Until(() => UIUtils.ConfirmationDialog is { IsOpen: true }, 5, "the skip question");
            // Clicking skip just opens the question; the flag is checked after this confirmation.
            game.Click(UIUtils.ConfirmationDialog!.btnOk!.Node);
            Assert.Equal(1, DataUtils.GetIntData(PlayerPrefKey.FirstPlay, 0));

            ItemComponent items = ItemComponent.Instance;
            items.SubMoney(items.EnergyId, 3);
            left = items.Energy;
            // Without this check a spend that changed nothing would pass too, as a full balance
            // would match itself after the restart.
            Assert.True(left < items.MaxEnergy);
        }

        using (TestGame game = TestGame.Start(sqlite: true, dataDir: temp.Path))
        {
            game.Frames(2);
            Assert.Equal(left, ItemComponent.Instance.Energy);
        }
    }
}
