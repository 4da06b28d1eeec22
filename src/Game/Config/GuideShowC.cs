/*
 * Numbers the conditions a GuideConf row can carry in showc; a row that leaves it unset gets
 * LastHide, the zero default.
 */
namespace Cookhouse.Game.Config;

/// <summary>What makes a tutorial step show.</summary>
public enum GuideShowC
{
    LastHide = 0,
    WinShow = 1,
    FunctionUnlock = 2,
    KitchenShow = 3,
    ItemUnLock = 4,
    PlotEnd = 5,
    KitchenComplate = 6,
    KitchenBad = 7,
    OnNeed = 8,
    WinHide = 9,
    WinShowCurMission = 10,
    KitchenMake = 11,
}
