/*
 * Checks that each reward advert request gets one answer and that the cover window and the result
 * hooks follow it. Ready starts a session, points the static AdManager hooks at this object's
 * counters and waits until requests are accepted. Results arrive either from the desktop channel's
 * timed advert or from messages the test posts itself, and frames must run before they are
 * checked. The last two tests skip Ready and look at banners and the back key.
 */
using Cookhouse.Engine.Diagnostics;
using Cookhouse.Engine.Input;
using Cookhouse.Game.App;
using Cookhouse.Game.Sdk;

namespace Cookhouse.Game.Tests.Sdk;

public sealed class AdManagerTests
{
    /// <summary>
    /// This list and the two counters are filled by the hooks set in Ready. They start empty for
    /// every case because xUnit creates a new object for each.
    /// </summary>
    private readonly List<string> covers = new();
    private int finished;
    private int failed;

    /// <summary>
    /// The gap is measured from the first request, not from its answer: at 3 seconds the second is
    /// refused, at 5.5 it is shown.
    /// </summary>
    [Theory]
    [InlineData(3f, false)]
    [InlineData(5.5f, true)]
    public void A_second_request_within_five_seconds_of_the_first_is_refused_with_a_no(float gap, bool secondAnswered)
    {
        using SdkSession s = Ready();
        var first = new List<bool>();
        var second = new List<bool>();

        s.Ads.ShowRewardAd(first.Add);
        s.Game.Seconds(gap);
        s.Ads.ShowRewardAd(second.Add);
        // Leaves time for a second advert to run to its end.
        s.Game.Seconds(12);

        Assert.Equal(new[] { true }, first);
        Assert.Equal(new[] { secondAnswered }, second);
        // A refused request still gets its false answer, but it opens no cover and counts as no
        // finished video.
        Assert.Equal(secondAnswered ? 2 : 1, finished);
        Assert.Equal(secondAnswered ? 2 : 1, covers.Count(c => c == "open"));
    }

    [Fact]
    public void A_skipped_advert_answers_false_and_leaves_the_cover_to_its_own_timeout()
    {
        using SdkSession s = Ready();
        var answers = new List<bool>();

        s.Ads.ShowRewardAd(answers.Add);
        s.Game.Seconds(2);
        ((TimedAdvert)s.Desktop.Overlay).Skip();
        s.Game.Frames(2);

        Assert.Equal(new[] { false }, answers);
        Assert.Equal(new[] { "open" }, covers);
        // A skip is neither a finished nor a failed video, so neither hook runs.
        Assert.Equal(0, finished + failed);
    }

    [Fact]
    public void A_finished_advert_answers_true_and_closes_the_cover_even_with_the_game_paused_and_frames_stalled()
    {
        using SdkSession s = Ready();
        var answers = new List<bool>();
        GamePlay.Instance!.Pause();

        s.Ads.ShowRewardAd(answers.Add);
        s.Game.Frames(1);
        Assert.Equal((int)TimedAdvert.Duration, ((TimedAdvert)s.Desktop.Overlay).SecondsLeft);

        // A stalled window: game time moves one clamped step, real time the whole five seconds.
        s.Game.Backend.AdvanceClock(TimedAdvert.Duration + 0.1);
        // Gives the advert a chance to notice the elapsed time and its result a chance to reach
        // the callback.
        s.Game.Frames(3);

        Assert.Equal(new[] { true }, answers);
        Assert.Equal(new[] { "open", "close" }, covers);
        Assert.Equal(1, finished);
    }

    /// <summary>
    /// The three cases leave nothing pending in different ways: nothing was asked, a skip has
    /// already answered false, or a first success has already answered true.
    /// </summary>
    [Theory]
    [InlineData("no request")]
    [InlineData("after a skip")]
    [InlineData("duplicate")]
    public void A_result_with_no_pending_request_is_ignored(string situation)
    {
        using SdkSession s = Ready();
        var answers = new List<bool>();
        if (situation != "no request")
        {
            s.Ads.ShowRewardAd(answers.Add);
            s.Game.Frames(1);
        }

        if (situation == "after a skip")
        {
            SDKCallback.Post("OnSkipReward", "");
        }
        else if (situation == "duplicate")
        {
            SDKCallback.Post("OnShowRewardSuc", "{\"success\":\"true\",\"itemId\":\"1\",\"itemCount\":\"1\"}");
        }

        s.Game.Frames(1);
        // Counted after the setup has been processed, so the comparison below shows only what the
        // late result does.
        int answeredBefore = answers.Count;
        int coversBefore = covers.Count;
        SDKCallback.Post("OnShowRewardSuc", "{\"success\":\"true\",\"itemId\":\"1\",\"itemCount\":\"1\"}");
        s.Game.Frames(1);

        Assert.Equal(answeredBefore, answers.Count);
        Assert.Equal(coversBefore, covers.Count);
        // The one finish in the duplicate case comes from the first result; the late one adds
        // none.
        Assert.Equal(situation == "duplicate" ? 1 : 0, finished);
        Assert.False(s.Game.Logged(LogLevel.Error, ""));
    }

    [Fact]
    public void An_unsuccessful_video_answers_false_and_shows_the_failure()
    {
        using SdkSession s = Ready();
        var answers = new List<bool>();

        s.Ads.ShowRewardAd(answers.Add);
        // The success flag travels as text, not as a JSON boolean.
        SDKCallback.Post("OnShowRewardSuc", "{\"success\":\"false\",\"itemId\":\"1\",\"itemCount\":\"1\"}");
        s.Game.Frames(1);

        Assert.Equal(new[] { false }, answers);
        Assert.Equal(new[] { "open", "close" }, covers);
        Assert.Equal((0, 1), (finished, failed));
    }

    [Fact]
    public void A_banner_the_sdk_shows_is_closed_at_once()
    {
        var sdk = new ScriptedSdk();
        using SdkSession s = SdkSession.Start(sdk);

        SDKCallback.Post("OnBannerAdShow", "");
        s.Game.Frames(1);

        Assert.False(s.Ads.bannerShowing);
        Assert.Equal(1, sdk.BannerCloses);
    }

    /// <summary>
    /// The desktop channel's question is replaced by a counter. The default channel has none, and
    /// there the key must pass without an error.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_back_key_opens_the_quit_confirmation_only_where_there_is_one(bool desktop)
    {
        using SdkSession s = SdkSession.Start(desktop ? null : new SDKInterfaceDefault());
        int asked = 0;
        if (desktop)
        {
            s.Desktop.ConfirmQuit = () => asked++;
        }

        s.Game.Backend.Inject(i => i.Press(Key.Back));
        s.Game.Frames(2);

        Assert.Equal(desktop ? 1 : 0, asked);
        Assert.False(s.Game.Logged(LogLevel.Error, ""));
    }

    private SdkSession Ready()
    {
        SdkSession s = SdkSession.Start();
        AdManager.ShowAdLoadWin = () => covers.Add("open");
        AdManager.CloseAdLoadWin = () => covers.Add("close");
        AdManager.OnVideoFinished = () => finished++;
        AdManager.OnVideoFailed = () => failed++;

        // Requests are only accepted five seconds after start-up.
        s.Game.Seconds(AdManager.MinRequestInterval + 0.5f);
        return s;
    }
}
