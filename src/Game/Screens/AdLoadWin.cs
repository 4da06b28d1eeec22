using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Screens;

/// <summary>Covers the screen while a reward video is fetched; closes itself after about six seconds of real time.</summary>
public sealed class AdLoadWin : WindowBase
{
    public int showTime;
    public bool needClose;

    private float lastReal;
    private float realLeft;
    private UiText? txtCount;

    public override WinType winType => WinType.Tip;

    public override void Show(object[] data)
    {
        base.Show(data);
        needClose = false;
    }

    protected override void CacheComponent()
    {
        base.CacheComponent();
        txtCount = Root?.Find("panel/txtCount")?.GetComponent<UiText>();
    }

    protected override void AddListener()
    {
    }

    protected override void OnShow()
    {
        base.OnShow();
        IntervalTime = 1;
        showTime = 5;
        realLeft = 6;
        lastReal = EngineTime.RealTimeSinceStartup;
        UIExp.setText(txtCount, "");
        if (needClose)
        {
            Hide();
        }
    }

    /// <summary>Counted in real time from the host, so a paused game (the revive offer) cannot strand the cover.</summary>
    public void RealTick()
    {
        if (!IsShow || !IsLoaded || IsHiding)
        {
            return;
        }

        float now = EngineTime.RealTimeSinceStartup;
        realLeft -= now - lastReal;
        lastReal = now;
        showTime = (int)MathF.Ceiling(realLeft) - 1;
        if (realLeft <= 0)
        {
            Hide();
        }
    }

    protected override void OnHide()
    {
        base.OnHide();
        needClose = false;
    }

    public void close()
    {
        if (IsLoaded)
        {
            Hide();
        }
        else
        {
            needClose = true;
        }
    }
}
