using Cookhouse.Engine.Ui;
using Cookhouse.Game.Sdk;

namespace Cookhouse.Game.Ui;

/// <summary>
/// Escape as a desktop back key: it presses the top pop-up's way out (a dialog's "no"); with no pop-up the screen
/// decides (a level pauses), and on the hub and the title it asks whether to quit.
/// </summary>
public static class BackKey
{
    /// <summary>The screen's own answer when no pop-up is up; true when it took the key.</summary>
    public static Func<bool>? SceneBack { get; set; }

    public static void Press()
    {
        // A window on its way in: the key would land on what is about to be covered.
        if (WindowMgr.Instance.Shielded || UiEventSystem.InputBlocked || UIUtils.ConfirmationLoading)
        {
            return;
        }

        IKeyTarget? top = WindowMgr.Instance.TopKeyTarget();
        if (top is { IsPopup: true })
        {
            top.BackButton?.Press();
            return;
        }

        if (SceneBack?.Invoke() == true)
        {
            return;
        }

        // A build without a channel SDK has no exit dialog, so the key does nothing there.
        if (SDKInterface.Instance is not SDKInterfaceDefault && SDKInterface.Instance.IsSupportExit())
        {
            SDKInterface.Instance.SDKExit();
        }
    }
}
