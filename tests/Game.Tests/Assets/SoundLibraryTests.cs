/*
 * Tests the synthesized sounds: how a clip name picks a generator, and what the generated samples
 * look like. GeneratorFor maps a name to a generator by keyword, GetClip returns the clip under
 * the asked name, and GetGeneratorClip gives a generator's own clip. Log output is captured for
 * the length of a test, because falling back to the default sound shows up as a warning. The
 * singletons are reset before and after, so cached clips and loaded tables do not pass from one
 * test to the next.
 */
using Cookhouse.Engine.Assets;
using Cookhouse.Engine.Audio;
using Cookhouse.Engine.Diagnostics;
using Cookhouse.Game.Assets.Synth;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Tests.Support;

namespace Cookhouse.Game.Tests.Assets;

public sealed class SoundLibraryTests : IDisposable
{
    private readonly List<string> warnings = new();

    public SoundLibraryTests()
    {
        SingletonRegistry.ResetAll();
        Log.ToStderr = false;
        Log.Written += OnLog;
    }

    public void Dispose()
    {
        // Log.Written is static, so a handler left attached would keep this object alive and go on
        // collecting warnings from later tests.
        Log.Written -= OnLog;
        Log.ToStderr = true;
        SingletonRegistry.ResetAll();
    }

    [Fact]
    public void Every_name_of_the_sound_table_gets_its_own_audible_clip_without_falling_back()
    {
        var loader = new AssetLoader(TestGame.ContentRoot);
        loader.RegisterLabel(ConfigsMgr.ConfigLabel, "Configs", ".csv");
        ConfigsMgr.Instance.LoadAllNow(loader);
        SoundConf[] rows = SoundConfMgr.Instance.GetAllModel();
        Assert.NotEmpty(rows);

        foreach (SoundConf row in rows)
        {
            string generator = SoundLibrary.GeneratorFor(row.name!, out bool known);
            Assert.True(known, $"'{row.name}' has no sound of its own");
            // Holds in both directions: a music row must get a music generator, and an effect row
            // must not.
            Assert.Equal(row.soundType == SoundType.Music, generator.StartsWith("music_", StringComparison.Ordinal));

            AudioClip clip = SoundLibrary.Instance.GetClip(row.name!);
            Assert.Equal(row.name, clip.Name);
            Assert.Equal(SoundLibrary.SampleRate, clip.SampleRate);
            // 3000 is about 9 percent of the 16-bit peak of 32767.
            Assert.True(Peak(clip.Samples) > 3000, $"'{row.name}' is nearly silent");
        }

        Assert.Empty(warnings);
    }

    /// <summary>
    /// The cases pin down which keyword wins when a name holds several. "Sound/loading_kitchen" is
    /// a whoosh although it names the kitchen, and "Sound/comic_twinkle" is a star although
    /// "music_comic" is music. The last case shows that upper case, the folder prefix and the
    /// extension do not matter.
    /// </summary>
    [Theory]
    [InlineData("Sound/sizzle", "sizzle")]
    [InlineData("Sound/angry_2", "grumble")]
    [InlineData("Sound/happy_3", "chirp")]
    [InlineData("Sound/music_comic", "music_hub")]
    [InlineData("Sound/bgm_fight", "music_kitchen")]
    [InlineData("Sound/loading_kitchen", "whoosh")]
    [InlineData("Sound/comic_twinkle", "star")]
    [InlineData("Sound/combo_ping", "coins")]
    [InlineData("Sound/locked", "denied")]
    [InlineData("Assets/Sound/Cash_Register.wav", "cash")]
    public void Names_pick_the_closest_sound_by_keyword(string address, string expected)
    {
        Assert.Equal(expected, SoundLibrary.GeneratorFor(address, out bool known));
        Assert.True(known);
    }

    [Fact]
    public void An_unknown_name_gets_the_soft_blip_and_one_warning_naming_it()
    {
        AudioClip a = SoundLibrary.Instance.GetClip("Sound/xyzzy");
        AudioClip b = SoundLibrary.Instance.GetClip("Sound/xyzzy");

        // The second request gets the cached clip, which is also why only one warning is written.
        Assert.Same(a, b);
        Assert.Equal("Sound/xyzzy", a.Name);
        Assert.Equal(SoundLibrary.Instance.GetGeneratorClip(SoundLibrary.Fallback).Samples, a.Samples);
        Assert.Single(warnings, w => w.Contains("Sound/xyzzy", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("music_hub")]
    [InlineData("music_kitchen")]
    [InlineData("music_story")]
    [InlineData("sizzle")]
    [InlineData("boil")]
    [InlineData("steam")]
    [InlineData("clock")]
    public void Looping_clips_join_end_to_start_without_a_jump(string generator)
    {
        short[] s = SoundLibrary.Instance.GetGeneratorClip(generator).Samples;
        int largestStep = 0;
        for (int i = 1; i < s.Length; i++)
        {
            largestStep = Math.Max(largestStep, Math.Abs(s[i] - s[i - 1]));
        }

        // A loop steps from the last sample to the first, so that step may be no larger than the
        // largest one between neighbours inside the clip.
        int seam = Math.Abs(s[0] - s[^1]);
        Assert.True(seam <= largestStep, $"seam {seam} is larger than any step inside ({largestStep})");
    }

    [Fact]
    public void The_music_loops_are_whole_bars()
    {
        // Twice 8 bars of 4 beats at 112, 140 and 92 beats a minute.
        Assert.Equal(2 * Dsp.Samples(8 * 4 * 60f / 92f), SoundLibrary.Instance.GetGeneratorClip("music_story").Samples.Length);
        // Eight bars at 112 beats a minute last 32 * 60 / 112, about 17.14 s. The sample count is
        // taken for one pass and then doubled, so the expected length is always even; doubling the
        // seconds first could differ by a sample.
        Assert.Equal(2 * Dsp.Samples(8 * 4 * 60f / 112f), SoundLibrary.Instance.GetGeneratorClip("music_hub").Samples.Length);
        Assert.Equal(2 * Dsp.Samples(8 * 4 * 60f / 140f), SoundLibrary.Instance.GetGeneratorClip("music_kitchen").Samples.Length);
    }

    [Fact]
    public void Synthesis_is_the_same_every_time()
    {
        // Both calls synthesize anew, so any noise in the sound has to come out the same on each
        // run.
        Assert.Equal(Dsp.ToPcm(EffectSynth.Sizzle(), 0.5f), Dsp.ToPcm(EffectSynth.Sizzle(), 0.5f));
        Assert.Equal(Dsp.ToPcm(AmbienceSynth.Bustle(), 0.5f), Dsp.ToPcm(AmbienceSynth.Bustle(), 0.5f));
    }

    private static int Peak(short[] samples)
    {
        int peak = 0;
        foreach (short v in samples)
        {
            // Widened to int because Math.Abs on a short throws for -32768, which has no positive
            // counterpart in 16 bits.
            peak = Math.Max(peak, Math.Abs((int)v));
        }

        return peak;
    }

    private void OnLog(LogLevel level, string text)
    {
        // Warnings from loading the tables are left out; they say nothing about sounds and would
        // upset the check for an empty list.
        if (level == LogLevel.Warning && !text.StartsWith("LoadConfig:", StringComparison.Ordinal))
        {
            warnings.Add(text);
        }
    }
}
