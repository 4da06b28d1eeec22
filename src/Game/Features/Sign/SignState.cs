namespace Cookhouse.Game.Features.Sign;

/// <summary>How a day of the sign-in calendar stands.</summary>
public enum SignState
{
    Signed = 0,
    CanSign = 1,
    NoSign = 2,
}
