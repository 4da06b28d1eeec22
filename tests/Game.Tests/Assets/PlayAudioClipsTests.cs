/*
 * Checks that PlayAudioClips turns button presses and toggle changes into sound effects. Each test
 * puts the component on a node beside a UiButton or UiToggle, runs a frame, works the control and
 * then looks at the effect channels of the SoundMgr made in the constructor. That SoundMgr is not
 * passed to the component; the tests hold it only to inspect the result.
 */
using Cookhouse.Engine.Audio;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Tests.Support;

namespace Cookhouse.Game.Tests.Assets;

public sealed class PlayAudioClipsTests : IDisposable
{
    private readonly TestGame game;
    private readonly SoundMgr sound;

    public PlayAudioClipsTests()
    {
        game = TestGame.Start();
        game.Frames(1);
        var holder = new Node("Sound") { Persistent = true };
        game.Host.Tree.AddRoot(holder);
        sound = holder.AddComponent<SoundMgr>();
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_button_click_plays_its_clip_as_an_effect()
    {
        var node = new Node("Btn");
        UiButton button = node.AddComponent<UiButton>();
        node.AddComponent(new PlayAudioClips { audioClip = "Sound/click" });
        game.Host.Tree.AddRoot(node);
        game.Frames(1);

        button.Press();

        IAudioChannel played = Assert.Single(sound.cacheSource);
        Assert.True(played.IsPlaying);
        Assert.Equal("Sound/click", played.Clip!.Name);
    }

    [Fact]
    public void A_toggle_plays_its_clip_only_when_it_turns_on()
    {
        var node = new Node("Toggle");
        UiToggle toggle = node.AddComponent<UiToggle>();
        node.AddComponent(new PlayAudioClips { audioClip = "Sound/pop" });
        game.Host.Tree.AddRoot(node);
        game.Frames(1);

        toggle.IsOn = true;
        // One second lets the clip from switching on run out, so the single idle channel below
        // belongs to that sound and switching off has added none.
        game.Seconds(1f);
        toggle.IsOn = false;

        Assert.Equal(1, sound.EffectChannelCount);
        Assert.False(Assert.Single(sound.cacheSource).IsPlaying);
    }
}
