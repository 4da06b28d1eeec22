using System.Globalization;
using Cookhouse.Game.Core;

namespace Cookhouse.Game.Sdk;

/// <summary>The desktop stand-in for the channel SDK: local login, an in-game advert, analytics kept in a local file, in-game texts and quit dialog.</summary>
public sealed class SDKInterfaceDesktop : SDKInterface
{
    public const string AnalyticsFileName = "analytics.jsonl";

    /// <summary>What <see cref="OpenTextWindow"/> receives for the privacy text.</summary>
    public const string PrivacyText = "privacy";

    /// <summary>What <see cref="OpenTextWindow"/> receives for the user agreement.</summary>
    public const string UserAgreementText = "useragreement";

    private const string LocalUserKey = "sdklocaluserid";

    private bool writeFailureLogged;

    /// <summary>Analytics go to <see cref="AnalyticsFileName"/> in <paramref name="dataDir"/>; with none they are dropped.</summary>
    public SDKInterfaceDesktop(string? dataDir)
    {
        AnalyticsPath = string.IsNullOrEmpty(dataDir) ? null : Path.Combine(dataDir, AnalyticsFileName);
    }

    public string? AnalyticsPath { get; }

    /// <summary>Plays the stand-in reward video.</summary>
    public IAdvertOverlay Overlay { get; set; } = new TimedAdvert();

    /// <summary>Opens an in-game text window: <see cref="PrivacyText"/> or <see cref="UserAgreementText"/>.</summary>
    public Action<string>? OpenTextWindow { get; set; }

    /// <summary>The quit confirmation the back key opens; without it the back key does nothing.</summary>
    public Action? ConfirmQuit { get; set; }

    public override void Init()
    {
        base.Init();
        SDKCallback.Post("OnInitSuc", "");
    }

    public override void Login()
    {
        base.Login();

        // A local account: the id stays with this save; there is no token to hand out.
        string id = DataUtils.GetStringData(LocalUserKey);
        if (id.Length == 0)
        {
            id = "local-" + Guid.NewGuid().ToString("N");
            DataUtils.SaveData(LocalUserKey, id);
        }

        SDKCallback.Post("OnLoginSuc", SdkJson.Object(
            ("isSuc", "true"),
            ("isSwitchAccount", "false"),
            ("userID", id),
            ("sdkUserID", id),
            ("username", "local"),
            ("sdkUsername", "local"),
            ("token", "")));
    }

    public override bool SDKExit()
    {
        if (ConfirmQuit == null)
        {
            return false;
        }

        ConfirmQuit();
        return true;
    }

    public override bool IsSupportExit() => ConfirmQuit != null;

    public override void ShowRewardVideo(RewardVideoParam data)
    {
        string? itemId = data.itemId;
        int itemCount = data.itemCount;
        SDKCallback.Post("OnLoadReward", "");
        Overlay.Show(watched =>
        {
            if (watched)
            {
                SDKCallback.Post("OnShowRewardSuc", SdkJson.Object(("success", true), ("itemId", itemId), ("itemCount", itemCount), ("message", "finished")));
            }
            else
            {
                SDKCallback.Post("OnSkipReward", "");
            }

            SDKCallback.Post("OnCloseReward", "");
        });
        SDKCallback.Post("OnShowReward", "");
    }

    public override void UMCollect(string name, string key, string value) =>
        Append(("name", name), ("key", key), ("value", value));

    public override void UMPlusGame(string name, IReadOnlyDictionary<string, string> data)
    {
        var members = new List<(string, object?)> { ("name", name) };
        foreach (KeyValuePair<string, string> pair in data)
        {
            members.Add((pair.Key, pair.Value));
        }

        Append(members.ToArray());
    }

    // The account id stays out of the file.
    public override void UMRegister(string method, string userID, bool isSuccess) =>
        Append(("name", "register"), ("method", method), ("isSuccess", isSuccess));

    public override void UMLogin(string method, bool isSuccess) =>
        Append(("name", "login"), ("method", method), ("isSuccess", isSuccess));

    public override void UMBuy(string buyType, string targetID, string targetName, string targetCount, string isVCurrency, string currency, string amount, string currencyName, bool isSuccess) =>
        Append(("name", "buy"), ("buyType", buyType), ("targetID", targetID), ("targetName", targetName), ("targetCount", targetCount),
            ("isVCurrency", isVCurrency), ("currency", currency), ("amount", amount), ("currencyName", currencyName));

    public override void UMEnterGame(string serverID, string serverName, string roleID, string roleName, string roleLevel, bool isSuccess) =>
        Append(("name", "enterGame"), ("serverID", serverID), ("serverName", serverName), ("roleID", roleID), ("roleName", roleName),
            ("roleLevel", roleLevel), ("isSuccess", isSuccess));

    public override void UMTask(string TaskID, string TaskType, string TaskName, string TaskLevel, string TaskDesc, bool IsSuccess) =>
        Append(("name", "task"), ("TaskID", TaskID), ("TaskType", TaskType), ("TaskName", TaskName), ("TaskLevel", TaskLevel),
            ("TaskDesc", TaskDesc), ("IsSuccess", IsSuccess));

    public override void ShowPrivacy() => OpenTextWindow?.Invoke(PrivacyText);

    public override void ShowUserAgreement() => OpenTextWindow?.Invoke(UserAgreementText);

    public override void ShowBannerAd()
    {
        SDKCallback.Post("OnBannerLoad", "");
        SDKCallback.Post("OnBannerAdShow", "");
    }

    public override void CloseBannerAd() => SDKCallback.Post("OnBannerAdClose", "");

    // One line per event, written and closed at once so a killed process loses nothing already sent.
    private void Append(params (string Name, object? Value)[] members)
    {
        if (AnalyticsPath == null)
        {
            return;
        }

        var line = new (string, object?)[members.Length + 1];
        line[0] = ("time", TimeUtils.Instance.GetCurrentTime().ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture));
        members.CopyTo(line, 1);
        try
        {
            File.AppendAllText(AnalyticsPath, SdkJson.Object(line) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!writeFailureLogged)
            {
                writeFailureLogged = true;
                ZLogger.LogWarning($"analytics file {AnalyticsPath} cannot be written ({e.Message}); events are dropped");
            }
        }
    }
}
