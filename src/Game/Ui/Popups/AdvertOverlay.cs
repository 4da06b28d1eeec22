using Cookhouse.Game.Sdk;

namespace Cookhouse.Game.Ui.Popups;

/// <summary>Shows the desktop advert window over everything while its real-time countdown runs.</summary>
public sealed class AdvertOverlay : IAdvertOverlay
{
    private readonly TimedAdvert timer = new();

    public TimedAdvert Timer => timer;

    public void Show(Action<bool> finished)
    {
        timer.Show(watched =>
        {
            WindowMgr.Instance.CloseWin(nameof(AdvertWin));
            finished(watched);
        });
        WindowMgr.Instance.OpenWin(nameof(AdvertWin), new object[] { timer });
    }
}
