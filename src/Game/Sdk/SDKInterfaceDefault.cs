/*
 * Bridge that SDKInterface.Instance falls back to when none was chosen. The overrides here throw,
 * while every other operation keeps the base behaviour; the inherited Login still starts the
 * answer clock, and as nothing here replies, it ends as a failed login after LoginTimeout.
 */
namespace Cookhouse.Game.Sdk;

/// <summary>For builds without a channel SDK: everything is a no-op, and the account and payment calls do not exist.</summary>
public sealed class SDKInterfaceDefault : SDKInterface
{
    public override bool Logout() => throw new NotImplementedException("no channel SDK: Logout");

    public override bool ShowAccountCenter() => throw new NotImplementedException("no channel SDK: ShowAccountCenter");

    public override void SubmitGameData(SdkExtraGameData data) => throw new NotImplementedException("no channel SDK: SubmitGameData");

    public override bool SDKExit() => throw new NotImplementedException("no channel SDK: SDKExit");

    public override void Pay(SdkPayParams data) => throw new NotImplementedException("no channel SDK: Pay");

    /// <summary>
    /// The support queries throw too instead of returning false.
    /// </summary>
    public override bool IsSupportExit() => throw new NotImplementedException("no channel SDK: IsSupportExit");

    public override bool IsSupportAccountCenter() => throw new NotImplementedException("no channel SDK: IsSupportAccountCenter");

    public override bool IsSupportLogout() => throw new NotImplementedException("no channel SDK: IsSupportLogout");
}
