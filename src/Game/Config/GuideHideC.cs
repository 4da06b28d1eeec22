namespace Cookhouse.Game.Config;

/// <summary>What ends a tutorial step.</summary>
public enum GuideHideC
{
    WinHide = 1,
    ClickHole = 2,
    ThrowAway = 3,
    ClickScreen = 4,
    OnNextShow = 5,
}
