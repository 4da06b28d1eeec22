/*
 * Exercises SoundMgr on a running test game: the one music channel, the reused effect channels,
 * muting, stored switches, fades and the weakening of long effects. PlaySound looks a row up
 * through rowSource, picks a channel and returns it, while the clip itself starts on a later
 * frame, so the tests advance frames before they check for playback. The rows come from a fixed
 * table here, apart from one test that uses the shipped one. Time moves only through game.Frames
 * and game.Seconds, which is what makes the fades testable.
 */
using Cookhouse.Engine.Assets;
using Cookhouse.Engine.Audio;
using Cookhouse.Engine.Diagnostics;
using Cookhouse.Engine.Scene;
using Cookhouse.Game.App;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Tests.Support;

namespace Cookhouse.Game.Tests.Assets;

public sealed class SoundMgrTests : IDisposable
{
    private const int Town = 1;
    private const int Kitchen = 2;
    private const int Click = 3;
    private const int Fanfare = 4;
    private const int Sizzle = 5;
    private const int LoudMusic = 6;

    /// <summary>
    /// Unset fields matter: Click and Fanfare do not loop, so their channels can finish. LoudMusic
    /// uses the same clip as Town but at full volume, which makes fades easy to read. The weaken
    /// values of Fanfare act as a delay of 1, a fade of 2 and a floor of 0.2.
    /// </summary>
    private static readonly Dictionary<int, SoundConf> Rows = new()
    {
        [Town] = new SoundConf { id = Town, name = "Sound/music_town", soundType = SoundType.Music, isloop = true, volume = 0.5f },
        [Kitchen] = new SoundConf { id = Kitchen, name = "Sound/music_kitchen", soundType = SoundType.Music, isloop = true, volume = 0.5f },
        [Click] = new SoundConf { id = Click, name = "Sound/click", soundType = SoundType.Audio, volume = 0.8f },
        [Fanfare] = new SoundConf { id = Fanfare, name = "Sound/fanfare", soundType = SoundType.Audio, volume = 1f, weaken = [1f, 2f, 0.2f] },
        [Sizzle] = new SoundConf { id = Sizzle, name = "Sound/sizzle", soundType = SoundType.Audio, isloop = true, volume = 0.6f },
        [LoudMusic] = new SoundConf { id = LoudMusic, name = "Sound/music_town", soundType = SoundType.Music, isloop = true, volume = 1f },
    };

    private readonly TestGame game;
    /// <summary>
    /// Not readonly, because the switch test replaces it with a second SoundMgr.
    /// </summary>
    private SoundMgr sound;

    public SoundMgrTests()
    {
        game = TestGame.Start();
        game.Frames(1);
        sound = AddSoundMgr();
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void Music_rows_use_the_music_channel_and_never_take_an_effect_channel()
    {
        for (int i = 0; i < 10; i++)
        {
            Assert.Same(sound.BGAudioSource, sound.PlaySound(i % 2 == 0 ? Town : Kitchen));
            game.Frames(2);
        }

        Assert.Equal(0, sound.EffectChannelCount);
        Assert.Empty(sound.cacheSource);
        // The loop ends on i = 9, an odd number, so Kitchen is the row now playing and Town is
        // not.
        Assert.Same(sound.BGAudioSource, sound.HasSoundPlay(Kitchen, SoundType.Music));
        Assert.Null(sound.HasSoundPlay(Town, SoundType.Music));
        Assert.Equal(0.5f, sound.BGAudioSource.Volume);
        Assert.True(sound.BGAudioSource.Loop);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(999)]
    public void No_id_or_no_row_plays_nothing(int id)
    {
        // 0 stands for no sound at all, while 999 is an id without a row in the table.
        Assert.Null(sound.PlaySound(id));
        game.Frames(2);
        Assert.Equal(0, sound.EffectChannelCount);
        Assert.False(sound.BGAudioSource.IsPlaying);
    }

    [Fact]
    public void A_finished_effect_channel_is_reused_but_a_looping_or_paused_one_is_not()
    {
        IAudioChannel click = sound.PlaySound(Click)!;
        game.Frames(1);
        Assert.True(click.IsPlaying);
        // Long enough for the click to end, which frees its channel.
        game.Seconds(0.3f);
        Assert.False(click.IsPlaying);

        Assert.Same(click, sound.PlaySound(Click));
        Assert.Equal(1, sound.EffectChannelCount);

        // The click was requested again just above and holds its channel, so the sizzle has to
        // open a second one.
        IAudioChannel sizzle = sound.PlaySound(Sizzle)!;
        game.Frames(1);
        Assert.NotSame(click, sizzle);
        game.Seconds(0.3f);

        IAudioChannel paused = sound.PlaySound(Click)!;
        game.Frames(1);
        paused.Pause();
        // A position above zero shows that the channel was stopped midway and did not run to its
        // end, so it must not be handed out.
        Assert.True(paused.Time > 0);

        IAudioChannel next = sound.PlaySound(Click)!;
        Assert.NotSame(sizzle, next);
        Assert.NotSame(paused, next);
        // Three channels: the click channel, now paused, the looping sizzle and the one just
        // opened.
        Assert.Equal(3, sound.EffectChannelCount);
    }

    [Fact]
    public void A_second_request_for_a_clip_still_loading_is_dropped_without_taking_a_channel()
    {
        IAudioChannel? first = sound.PlaySound(Sizzle);
        IAudioChannel? second = sound.PlaySound(Sizzle);
        // The first request already owns a channel although nothing plays yet; the second gets
        // null and opens none.
        Assert.NotNull(first);
        Assert.Null(second);
        Assert.False(first!.IsPlaying);

        game.Frames(1);
        Assert.True(first.IsPlaying);
        Assert.Equal("Sound/sizzle", first.Clip!.Name);
        Assert.Equal(1, sound.EffectChannelCount);
        Assert.Single(sound.cacheSource);
        Assert.Same(first, sound.HasSoundPlay(Sizzle, SoundType.Audio));
    }

    [Fact]
    public void Stopping_everything_while_a_clip_loads_stops_that_effect_as_it_starts()
    {
        IAudioChannel channel = sound.PlaySound(Sizzle)!;
        sound.StopAllAudio();
        game.Frames(1);

        // The load is not cancelled: the clip still arrives on the channel and is stopped there.
        // The flag checked below is cleared again, so later sounds are not caught by it.
        Assert.NotNull(channel.Clip);
        Assert.False(channel.IsPlaying);
        Assert.False(sound.stopAllAudio);
    }

    [Fact]
    public void Muting_all_effects_holds_until_unmuted_and_the_player_switch_wins()
    {
        IAudioChannel sizzle = sound.PlaySound(Sizzle)!;
        game.Frames(1);
        sound.MuteAllAudio();
        Assert.True(sizzle.Mute);

        sound.AudioSwitch = false;
        sound.RemuteAllAudio();
        // Lifting the general mute does not override the player's own switch; the effect stays
        // muted until the switch is turned on.
        Assert.True(sizzle.Mute);

        sound.AudioSwitch = true;
        Assert.False(sizzle.Mute);
        Assert.False(sound.BGAudioSource.Mute);
    }

    [Fact]
    public void With_effects_off_an_effect_still_plays_muted_and_switching_on_unmutes_it()
    {
        sound.AudioSwitch = false;
        IAudioChannel sizzle = sound.PlaySound(Sizzle)!;
        game.Frames(1);
        Assert.True(sizzle.IsPlaying);
        Assert.True(sizzle.Mute);

        sound.AudioSwitch = true;
        Assert.False(sizzle.Mute);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_switches_are_stored_and_read_back_by_the_next_sound_object(bool music)
    {
        string key = music ? PlayerPrefKey.MusicSwitch : PlayerPrefKey.AudioSwitch;
        Assert.True(music ? sound.MusicSwitch : sound.AudioSwitch);

        if (music)
        {
            sound.MusicSwitch = false;
        }
        else
        {
            sound.AudioSwitch = false;
        }

        // The default of -1 tells a stored 0 apart from a key that was never written.
        Assert.Equal(0, DataUtils.GetIntData(key, -1));

        // The second object becomes the instance and has to take its state from the stored values,
        // since nothing is handed over from the first.
        sound = AddSoundMgr();
        Assert.Same(sound, SoundMgr.Instance);
        Assert.Equal(!music, sound.MusicSwitch);
        Assert.Equal(music, sound.AudioSwitch);
        // Only the music switch mutes the music channel: true when music was turned off, false
        // when effects were.
        Assert.Equal(music, sound.BGAudioSource.Mute);

        if (music)
        {
            sound.MusicSwitch = true;
        }
        else
        {
            sound.AudioSwitch = true;
        }

        Assert.Equal(1, DataUtils.GetIntData(key, -1));
    }

    [Fact]
    public void A_fade_out_of_the_music_reaches_silence_in_about_its_time_and_the_next_play_restores_it()
    {
        sound.PlaySound(LoudMusic);
        game.Frames(1);
        Assert.Equal(1f, sound.BGAudioSource.Volume);

        sound.StopSoundBySource(sound.BGAudioSource, 0.5f);
        game.Seconds(0.3f);
        // An even fade would stand near 0.4 after 0.3 of 0.5 s; the range is wide because the
        // volume moves in steps.
        Assert.InRange(sound.BGAudioSource.Volume, 0.01f, 0.7f);

        game.Seconds(0.3f);
        Assert.Equal(0f, sound.BGAudioSource.Volume);
        Assert.Equal(0, sound.fadeCount);
        // A fade ends in silence, not in a stop: the channel keeps playing its clip at volume 0,
        // so the next play must restore the volume.
        Assert.True(sound.BGAudioSource.IsPlaying);
        Assert.NotNull(sound.BGAudioSource.Clip);

        sound.PlaySound(LoudMusic);
        game.Frames(1);
        Assert.Equal(1f, sound.BGAudioSource.Volume);
    }

    [Fact]
    public void A_fade_out_cut_short_by_a_new_play_of_the_music_does_not_carry_on()
    {
        sound.PlaySound(LoudMusic);
        game.Frames(1);
        sound.StopSoundBySource(sound.BGAudioSource, 2f);
        game.Seconds(0.5f);

        sound.PlaySound(LoudMusic);
        // The old fade had about 1.5 s left, so if it were still running it would have pulled the
        // volume below 1 by now.
        game.Seconds(1f);
        Assert.Equal(1f, sound.BGAudioSource.Volume);
    }

    [Fact]
    public void A_weakened_effect_waits_about_its_delay_then_fades_to_its_floor_and_stays()
    {
        IAudioChannel fanfare = sound.PlaySound(Fanfare)!;
        game.Frames(1);
        Assert.Equal(1f, fanfare.Volume);

        // The pass counts three frame times per four frames, so a 1 s delay lasts about 1.33 s.
        game.Seconds(1.0f);
        Assert.Equal(1f, fanfare.Volume);
        Assert.Equal(1, sound.weakenCount);

        // Now 2.6 s in: the delay ended near 1.33 s and the fade of 2 s stretches to about 2.67 s,
        // so it is roughly halfway and done by about 4 s.
        game.Seconds(1.6f);
        Assert.InRange(fanfare.Volume, 0.21f, 0.95f);

        game.Seconds(1.8f);
        Assert.InRange(fanfare.Volume, 0.15f, 0.2f);
        Assert.Equal(0, sound.weakenCount);
        // The last step may land a little under 0.2, so the value reached is remembered and only
        // has to stay the same.
        float floor = fanfare.Volume;
        game.Seconds(1f);
        Assert.Equal(floor, fanfare.Volume);
    }

    [Fact]
    public void The_weaken_pass_stands_still_while_the_game_is_paused()
    {
        IAudioChannel fanfare = sound.PlaySound(Fanfare)!;
        game.Frames(1);
        GamePlay.Instance!.Pause();
        // Three seconds would be well past the delay if the pass were running.
        game.Seconds(3f);
        Assert.Equal(1f, fanfare.Volume);

        GamePlay.Instance.Continue();
        game.Seconds(3f);
        Assert.True(fanfare.Volume < 1f);
    }

    [Fact]
    public void Stopping_by_id_stops_only_that_rows_effects_and_keeps_their_clips()
    {
        IAudioChannel sizzle = sound.PlaySound(Sizzle)!;
        IAudioChannel fanfare = sound.PlaySound(Fanfare)!;
        game.Frames(1);

        sound.StopSoundById(Sizzle);
        Assert.False(sizzle.IsPlaying);
        // Stopping by id keeps the clip on the channel, whereas the stop by source with a time of
        // 0 below also clears it.
        Assert.NotNull(sizzle.Clip);
        Assert.True(fanfare.IsPlaying);

        sound.StopSoundBySource(fanfare, 0);
        Assert.False(fanfare.IsPlaying);
        Assert.Null(fanfare.Clip);
    }

    [Fact]
    public void Every_row_of_the_shipped_table_plays_stops_and_fades_on_the_silent_device_without_an_error()
    {
        var loader = new AssetLoader(TestGame.ContentRoot);
        loader.RegisterLabel(ConfigsMgr.ConfigLabel, "Configs", ".csv");
        ConfigsMgr.Instance.LoadAllNow(loader);
        // Swaps the fixed rows for the loaded table, so the ids played below are the shipped ones.
        sound.rowSource = static id => SoundConfMgr.Instance.GetModel(id);
        SoundConf[] rows = SoundConfMgr.Instance.GetAllModel();
        Assert.NotEmpty(rows);

        var channels = new List<IAudioChannel?>();
        foreach (SoundConf row in rows)
        {
            channels.Add(sound.PlaySound(row.id));
        }

        game.Frames(2);
        foreach (SoundConf row in rows)
        {
            // The second round runs with clips loaded and channels in use. A refused request adds
            // null to the list, and the stop loop passes that on as it is.
            channels.Add(sound.PlaySound(row.id));
        }

        sound.MuteAllAudio();
        sound.RemuteAllAudio();
        foreach (IAudioChannel? c in channels)
        {
            sound.StopSoundBySource(c, 0.3f);
        }

        game.Seconds(1f);
        sound.StopAllAudio();
        game.Frames(2);

        Assert.DoesNotContain(game.LogLines, l => l.Level == LogLevel.Error);
        Assert.All(rows, r => Assert.True(sound.cacheClips[r.name!] != null, r.name));
    }

    /// <summary>
    /// Adds a SoundMgr on its own persistent root and points it at the fixed rows. This has to
    /// happen before the first PlaySound, which looks its row up there.
    /// </summary>
    private SoundMgr AddSoundMgr()
    {
        var holder = new Node("Sound") { Persistent = true };
        game.Host.Tree.AddRoot(holder);
        SoundMgr mgr = holder.AddComponent<SoundMgr>();
        mgr.rowSource = static id => Rows.GetValueOrDefault(id);
        return mgr;
    }
}
