/*
 * Follows the quit question from the key press to the host's quit flag. Each round opens the
 * dialog with the back key and leaves it another way: the key again, the cancel button, then the
 * ok button. The rounds share one run, so each also proves that the dialog can open again after
 * being dismissed, and only the last may set QuitRequested.
 */
using Cookhouse.Engine.Input;
using Cookhouse.Game.Tests.Support;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Tests.Screens;

public sealed class QuitTests
{
    [Fact]
    public void Escape_asks_before_quitting_a_second_Escape_cancels_and_only_ok_ends_the_run()
    {
        using TestGame game = TestGame.Start(firstScreen: true);
        game.Seconds(1);

        game.Backend.Inject(i => i.Press(Key.Back));
        game.Until(() => UIUtils.ConfirmationDialog is { IsOpen: true }, 5, "the quit question");
        game.Seconds(0.5f);
        game.Backend.Inject(i => i.Press(Key.Back));
        game.Seconds(0.5f);
        Assert.False(UIUtils.ConfirmationShowing);
        Assert.False(game.Host.QuitRequested);

        game.Backend.Inject(i => i.Press(Key.Back));
        game.Until(() => UIUtils.ConfirmationDialog is { IsOpen: true }, 5, "the quit question").Seconds(0.5f);
        game.Click(UIUtils.ConfirmationDialog!.Node.Find("objAni/btnCancel")!).Seconds(0.5f);
        Assert.False(UIUtils.ConfirmationShowing);
        Assert.False(game.Host.QuitRequested);

        game.Backend.Inject(i => i.Press(Key.Back));
        game.Until(() => UIUtils.ConfirmationDialog is { IsOpen: true }, 5, "the quit question again").Seconds(0.4f);
        game.Click(UIUtils.ConfirmationDialog!.Node.Find("objAni/btnOk")!);
        Assert.True(game.Host.QuitRequested);
    }
}
