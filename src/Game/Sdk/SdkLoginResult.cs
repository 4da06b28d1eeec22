namespace Cookhouse.Game.Sdk;

/// <summary>A login answer. userID, sdkUserID and token are secrets: never log or send them.</summary>
public sealed class SdkLoginResult
{
    public bool isSuc;
    public bool isSwitchAccount;
    public string userID = "";
    public string sdkUserID = "";
    public string username = "";
    public string sdkUsername = "";
    public string token = "";
}
