/*
 * Runs the game headless for one frame against a time server that accepts the question and never
 * answers, and checks that the title is complete by then. A FrameEnded handler notes the state
 * during the run, because it has to be read at the end of that frame and not after Run returns.
 */
using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Storage;
using Cookhouse.Game.App;
using Cookhouse.Game.Core;
using Cookhouse.Game.Screens;
using Cookhouse.Game.Tests.Support;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Tests.App;

public sealed class FirstFrameTests : IDisposable
{
    public void Dispose() => SingletonRegistry.ResetAll();

    [Fact]
    public void The_first_frame_shows_the_whole_title_while_a_silent_time_server_is_still_being_asked()
    {
        using var silent = new TimeResponder(TimeAnswer.Silence, DateTime.UtcNow);
        using var dir = new TempDir("cookhouse-first-");
        Cookhouse.Game.Art.ArtLibrary.CachePainted = true;
        var options = new GameOptions
        {
            Headless = true,
            DataDir = dir.Path,
            Seed = 1234,
            ContentRoot = TestGame.ContentRoot,
            TimeServer = $"127.0.0.1:{silent.Port}",
            Frames = 1,
        };
        bool? playShown = null, clockStillAsking = null;
        using (GameApp app = GameApp.Create(new HeadlessBackend(1080, 1920), options, new MemoryStore()))
        {
            app.Host.FrameEnded += () =>
            {
                // The ??= keeps the first frame's answer: false is a value too, so a later frame
                // can't turn it into true.
                playShown ??= WindowMgr.Instance.GetWindow<LoginWin>(WinName.Login) is { btnEnter.Node.ActiveSelf: true };
                clockStillAsking ??= TimeUtils.Instance.Pending;
            };
            Assert.True(app.Run());
        }

        // The title came up whole on the first frame, and nothing before it waited for the server's answer.
        Assert.True(playShown);
        Assert.True(clockStillAsking);
    }
}
