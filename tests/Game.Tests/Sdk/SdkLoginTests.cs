/*
 * Follows a login from the channel's answer text to the SdkLoginResult handed to OnLoginSuc, in a
 * headless game that moves only when a test steps it by frames or seconds. SdkSession.Start picks
 * the bridge, and the tests that run a game set OnLoginSuc before they call Login. The answers
 * list then shows how many results came and in what order. The last test calls the parser alone,
 * with no game.
 */
using Cookhouse.Engine.Diagnostics;
using Cookhouse.Game.App;
using Cookhouse.Game.Sdk;

namespace Cookhouse.Game.Tests.Sdk;

public sealed class SdkLoginTests
{
    private const string Valid = "{\"isSuc\":\"true\",\"isSwitchAccount\":\"false\",\"userID\":\"uid-77\",\"sdkUserID\":\"sdk-77\",\"username\":\"a\",\"sdkUsername\":\"b\",\"token\":\"tok-77\"}";

    [Fact]
    public void Desktop_login_answers_on_the_next_frame_with_a_local_account_and_no_token()
    {
        using SdkSession s = SdkSession.Start();
        var answers = new List<SdkLoginResult>();
        s.Sdk.OnLoginSuc = answers.Add;

        s.Sdk.Login();
        // Nothing may arrive inside the Login call itself; the answer needs one frame to be
        // delivered.
        Assert.Empty(answers);
        s.Game.Frames(1);

        SdkLoginResult r = Assert.Single(answers);
        Assert.True(r.isSuc);
        Assert.StartsWith("local-", r.userID, StringComparison.Ordinal);
        Assert.Equal("", r.token);
        Assert.False(SDKCallback.InitCallback()!.LoginPending);
        Assert.DoesNotContain(s.Game.LogLines, l => l.Text.Contains(r.userID, StringComparison.Ordinal));

        // The same save keeps the same local account.
        s.Sdk.Login();
        s.Game.Frames(1);
        Assert.Equal(r.userID, answers[1].userID);
    }

    [Theory]
    [InlineData("{\"isSuc\":\"true\",\"token\":\"tok-SECRET-1\",\"userID\":\"uid-SECRET-2\"")]
    [InlineData("[\"tok-SECRET-1\",\"uid-SECRET-2\"]")]
    [InlineData("token=tok-SECRET-1&userID=uid-SECRET-2")]
    [InlineData("")]
    public void Malformed_answer_logs_no_secret_then_times_out_and_a_retry_logs_in(string malformed)
    {
        var sdk = new ScriptedSdk();
        // The queue gives the malformed text to the first Login and Valid to the retry.
        sdk.LoginAnswers.Enqueue(malformed);
        sdk.LoginAnswers.Enqueue(Valid);
        using SdkSession s = SdkSession.Start(sdk);
        var answers = new List<SdkLoginResult>();
        sdk.OnLoginSuc = answers.Add;

        sdk.Login();
        s.Game.Seconds(9);

        Assert.Empty(answers);
        Assert.True(s.Game.Logged(LogLevel.Warning, "The data parse error."));
        // The first three inputs carry SECRET in both token and user id, so a log line that quotes
        // either one is caught.
        Assert.DoesNotContain(s.Game.LogLines, l => l.Text.Contains("SECRET", StringComparison.Ordinal));

        // After 9 seconds there was no answer; by 10.5 seconds in total exactly one failure must
        // have come.
        s.Game.Seconds(1.5f);
        SdkLoginResult failed = Assert.Single(answers);
        Assert.False(failed.isSuc);

        sdk.Login();
        s.Game.Frames(1);
        Assert.Equal(2, answers.Count);
        Assert.True(answers[1].isSuc);

        // A good answer ends the wait: no late failure follows it.
        s.Game.Seconds(11);
        Assert.Equal(2, answers.Count);
    }

    [Fact]
    public void Without_an_sdk_a_login_fails_after_the_timeout_even_while_paused()
    {
        using SdkSession s = SdkSession.Start(new SDKInterfaceDefault());
        var answers = new List<SdkLoginResult>();
        s.Sdk.OnLoginSuc = answers.Add;
        GamePlay.Instance!.Pause();

        s.Sdk.Login();
        s.Game.Seconds(SDKInterface.LoginTimeout + 0.5f);

        Assert.False(Assert.Single(answers).isSuc);
    }

    [Theory]
    [InlineData("{\"isSuc\":\"TRUE\",\"isSwitchAccount\":\"False\"}", true, false)]
    [InlineData("{\"isSuc\":true,\"isSwitchAccount\":true}", true, true)]
    [InlineData("{\"isSuc\":\"yes\"}", false, false)]
    [InlineData("{}", false, false)]
    public void Login_flags_are_read_from_text_in_any_case(string json, bool isSuc, bool isSwitch)
    {
        // Parsing succeeds even for odd flags: "TRUE" and a bare JSON true both read as true,
        // while "yes" or a missing field reads as false.
        Assert.True(SdkJson.TryReadLogin(json, out SdkLoginResult r));
        Assert.Equal(isSuc, r.isSuc);
        Assert.Equal(isSwitch, r.isSwitchAccount);
        Assert.Equal("", r.token);
    }
}
