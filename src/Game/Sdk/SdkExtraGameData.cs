namespace Cookhouse.Game.Sdk;

/// <summary>Role data a channel may ask for; the game never submits it.</summary>
public sealed class SdkExtraGameData
{
    public const int TYPE_SELECT_SERVER = 1;
    public const int TYPE_CREATE_ROLE = 2;
    public const int TYPE_ENTER_GAME = 3;
    public const int TYPE_LEVEL_UP = 4;
    public const int TYPE_EXIT_GAME = 5;

    public int dataType;
    public string? roleID;
    public string? roleName;
    public string? roleLevel;
    public int serverID;
    public string? serverName;
    public int moneyNum;
    public string? roleCreateTime;
    public string? roleLevelUpTime;
}
