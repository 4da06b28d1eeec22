using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Screens.Main;

/// <summary>
/// A window whose view embeds the currency bar (a child called CurrencyMenu): the bar shows, counts and listens
/// exactly while the window shows, a re-show without the pop-in included, and goes quiet when it hides.
/// </summary>
public abstract class CurrencyBarWindow : WindowBase
{
    public CurrencyMenu? currencyMenu;

    protected override void CacheComponent()
    {
        base.CacheComponent();
        currencyMenu = Root?.Find("CurrencyMenu")?.GetComponent<CurrencyMenu>();
    }

    protected override void OnShow()
    {
        base.OnShow();
        currencyMenu?.SetShown(true);
    }

    public override void Refresh()
    {
        base.Refresh();
        currencyMenu?.SetShown(true);
    }

    protected override void OnHide()
    {
        base.OnHide();
        currencyMenu?.SetShown(false);
    }
}
