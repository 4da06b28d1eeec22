using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Tweening;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Tests.Support;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Tests.Ui;

public sealed class AlphaTransitionTests
{
    private sealed class Swatch : ITintable
    {
        public Color Color { get; set; } = Color.White;
    }

    [Fact]
    public void A_fade_played_again_runs_as_the_first_from_its_kept_tween_and_a_restart_begins_anew()
    {
        using TestGame game = TestGame.Start();
        game.Frames(2);
        var sprite = new Swatch();
        var fade = new AlphaTransition { renderer = sprite, start = 0.2f, end = 0.9f };
        float[] Run(int frames)
        {
            fade.Start(0.5f);
            var seen = new float[frames];
            for (int i = 0; i < frames; i++)
            {
                game.Frames(1);
                seen[i] = sprite.Color.Alpha;
            }

            return seen;
        }

        float[] first = Run(45);
        Tween made = fade.tween!;
        Assert.Equal(0.9f, first[^1], 2);
        Assert.False(fade.IsRunning);

        float[] again = Run(45);
        Assert.Same(made, fade.tween);
        Assert.Equal(first, again);

        // Started over halfway: from the start alpha again, on a tween of its own while the stopped one is still listed.
        Run(10);
        float[] restarted = Run(45);
        Assert.Equal(first, restarted);

        // Warm, a fade makes no garbage: after one that finished, and after one stopped half-way (its station's
        // state left) and dropped since.
        long before = GC.GetAllocatedBytesForCurrentThread();
        fade.Start(0.5f);
        long afterFinished = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0.2f, sprite.Color.Alpha, 2);
        game.Frames(10);
        fade.Stop();
        game.Frames(2);
        before = GC.GetAllocatedBytesForCurrentThread();
        fade.Start(0.5f);
        long afterStopped = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal((0L, 0L), (afterFinished, afterStopped));
        Assert.Equal(first, Run(45));
    }
}
