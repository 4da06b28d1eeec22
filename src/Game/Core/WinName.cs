/*
 * Gives window code the strings it uses to name windows. SignComponent opens its reward pop-up by
 * one of them, and GuideComponent compares others with the name carried by show and hide events
 * and with the tutorial rows' showwin. Those comparisons are exact and case-sensitive, so a value
 * changed here without its table rows silently stops their steps from starting.
 */
namespace Cookhouse.Game.Core;

/// <summary>Window names: each is the window's class name and its view's address.</summary>
public static class WinName
{
    public const string Login = "LoginWin";
    public const string Main = "MainWin";
    public const string Loading = "LoadingWin";
    public const string Fight = "FightWin";
    public const string FightEnd = "FightEndWin";
    public const string EndLessFightEnd = "EndLessFightEndWin";
    public const string FightTarget = "FightTargetWin";
    public const string Mission = "MissionWin";
    public const string EndLessMissionData = "EndLessMissionDataWin";
    public const string MissionData = "MissionDataWin";
    /// <summary>
    /// The value has a capital L that the constant's name lacks.
    /// </summary>
    public const string Relive = "ReLiveWin";
    public const string Pause = "PauseWin";
    public const string TurnTable = "TurnTableWin";
    public const string Task = "TaskWin";
    public const string Achievement = "AchievementWin";
    public const string PlotDialog = "PlotDialogWin";
    public const string Store = "StoreWin";
    public const string UpGrade = "UpGradeWin";
    public const string UpGradeTips = "UpGradeTipsWin";
    public const string Sign = "SignWin";
    public const string FreeGetGot = "FreeGetGotWin";
    public const string Illustrated = "IllustratedWin";
    public const string GetPhysicalStrengt = "GetPhysicalStrengthWin";
    public const string ChapterUnLock = "ChapterUnLockWin";
    public const string ChapterUnlockTip = "ChapterUnlockTipWin";
    public const string Set = "SetWin";
    public const string Tip = "TipWin";
    /// <summary>
    /// GuideComponent ignores show and hide events with this name, so a step's own window does not
    /// trigger another scan.
    /// </summary>
    public const string Guide = "GuideWin";
    /// <summary>
    /// The value is not the constant's name plus Win, so it can't be derived from it.
    /// </summary>
    public const string MissionGift = "GiftWin";
    public const string Cartoon = "CartoonWin";
    public const string CartoonSimple = "CartoonSimpleWin";
    public const string PropDescription = "PropDescriptionWin";
    public const string AdLoadWin = "AdLoadWin";
    public const string ComingSoon = "ComingSoonWin";
    public const string GiftCode = "GiftCodeWin";
    public const string ConfirmationPopUp = "ConfirmationPopUpWin";
}
