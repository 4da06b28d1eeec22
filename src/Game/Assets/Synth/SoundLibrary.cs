using System.Collections.Concurrent;
using Cookhouse.Engine.Audio;
using Cookhouse.Game.Core;

namespace Cookhouse.Game.Assets.Synth;

/// <summary>
/// Turns a clip address of the sound table ("Sound/sizzle") into a synthesised clip: the generator named by the
/// address, else the first whose keyword the address contains, else a soft blip with a warning. Clips are made once.
/// </summary>
public sealed class SoundLibrary : Singleton<SoundLibrary>
{
    public const string Fallback = "blip";

    public const int SampleRate = Dsp.Rate;

    private static readonly Dictionary<string, (Func<float[]> Render, float Peak)> Generators = new(StringComparer.Ordinal)
    {
        ["tap"] = (EffectSynth.Tap, 0.6f),
        ["pop"] = (EffectSynth.Pop, 0.7f),
        ["sizzle"] = (EffectSynth.Sizzle, 0.45f),
        ["ding"] = (EffectSynth.Ding, 0.7f),
        ["coins"] = (EffectSynth.Coins, 0.7f),
        ["cash"] = (EffectSynth.CashRegister, 0.75f),
        ["grumble"] = (EffectSynth.Grumble, 0.75f),
        ["chirp"] = (EffectSynth.Chirp, 0.65f),
        ["burn"] = (EffectSynth.BurnHiss, 0.6f),
        ["thud"] = (EffectSynth.TrashThud, 0.85f),
        ["whoosh"] = (EffectSynth.Whoosh, 0.6f),
        ["star"] = (EffectSynth.StarChime, 0.7f),
        ["fanfare"] = (EffectSynth.WinFanfare, 0.75f),
        ["trombone"] = (EffectSynth.LoseTrombone, 0.75f),
        ["zap"] = (EffectSynth.Zap, 0.65f),
        ["tick"] = (EffectSynth.WheelTick, 0.55f),
        ["unlock"] = (EffectSynth.Unlock, 0.7f),
        ["paper"] = (EffectSynth.PaperFlip, 0.6f),
        ["denied"] = (EffectSynth.Denied, 0.6f),
        ["combo_1"] = (() => EffectSynth.Combo(1), 0.65f),
        ["combo_2"] = (() => EffectSynth.Combo(2), 0.65f),
        ["combo_3"] = (() => EffectSynth.Combo(3), 0.65f),
        ["combo_4"] = (() => EffectSynth.Combo(4), 0.7f),
        ["pour"] = (AmbienceSynth.Pour, 0.55f),
        ["boil"] = (AmbienceSynth.Boil, 0.45f),
        ["steam"] = (AmbienceSynth.Steam, 0.35f),
        ["bustle"] = (AmbienceSynth.Bustle, 0.5f),
        ["clock"] = (AmbienceSynth.Clock, 0.55f),
        ["music_hub"] = (MusicSynth.HubLoop, 0.55f),
        ["music_kitchen"] = (MusicSynth.KitchenLoop, 0.55f),
        ["music_story"] = (MusicSynth.StoryLoop, 0.5f),
        ["voice_captain"] = (VoiceSynth.Captain, 0.6f),
        ["voice_madame"] = (VoiceSynth.Madame, 0.6f),
        ["voice_mei"] = (VoiceSynth.Mei, 0.6f),
        ["voice_chef"] = (VoiceSynth.Chef, 0.6f),
        [Fallback] = (EffectSynth.Blip, 0.5f),
    };

    // Only addresses that say they are music get a (long) music loop.
    private static readonly string[] MusicWords = ["music", "bgm", "theme", "song"];

    private static readonly string[] BusyMusicWords = ["kitchen", "fight", "level", "battle", "busy"];

    // First match wins, so the more specific words come first ("cash" before "coin", "twinkle" before "win").
    private static readonly (string Keyword, string Generator)[] Keywords =
    [
        ("loading", "whoosh"),
        ("sizzle", "sizzle"), ("fry", "sizzle"), ("grill", "sizzle"), ("steak", "sizzle"), ("bbq", "sizzle"),
        ("burn", "burn"), ("hiss", "burn"), ("smoke", "burn"), ("scorch", "burn"),
        ("boil", "boil"), ("brew", "boil"), ("bubble", "boil"), ("soup", "boil"),
        ("steam", "steam"), ("pour", "pour"), ("drink", "pour"), ("water", "pour"), ("bustle", "bustle"), ("crowd", "bustle"),
        ("cash", "cash"), ("register", "cash"), ("till", "cash"), ("buy", "cash"), ("shop", "cash"),
        ("combo_ping", "coins"), ("ping", "coins"), ("coin", "coins"), ("gold", "coins"), ("money", "coins"), ("claim", "coins"), ("gem", "coins"), ("diamond", "coins"),
        ("combo", "combo_1"),
        ("ding", "ding"), ("bell", "ding"), ("ready", "ding"), ("done", "ding"), ("serve", "ding"), ("login", "ding"),
        ("angry", "grumble"), ("grumble", "grumble"), ("complain", "grumble"), ("upset", "grumble"),
        ("happy", "chirp"), ("chirp", "chirp"), ("cheer", "chirp"), ("smile", "chirp"), ("pleased", "chirp"),
        ("trash", "thud"), ("ashcan", "thud"), ("lajitong", "thud"), ("thud", "thud"), ("throw", "thud"), ("door", "thud"), ("knock", "thud"),
        ("whoosh", "whoosh"), ("swoosh", "whoosh"), ("swish", "whoosh"), ("fly", "whoosh"), ("slide", "whoosh"), ("gasp", "whoosh"),
        ("sparkle", "star"), ("twinkle", "star"), ("star", "star"), ("chime", "star"), ("magic", "star"), ("revive", "star"),
        ("fanfare", "fanfare"), ("victory", "fanfare"), ("success", "fanfare"), ("reward", "fanfare"), ("win", "fanfare"),
        ("lose", "trombone"), ("fail", "trombone"), ("sad", "trombone"), ("trombone", "trombone"), ("gameover", "trombone"),
        ("energy", "zap"), ("zap", "zap"), ("charge", "zap"), ("teleport", "zap"), ("progress", "zap"), ("power", "zap"),
        ("wheel", "tick"), ("spin", "tick"), ("turntable", "tick"), ("tick", "clock"), ("clock", "clock"), ("timer", "clock"),
        ("locked", "denied"), ("deny", "denied"), ("denied", "denied"), ("error", "denied"),
        ("unlock", "unlock"), ("open", "unlock"), ("gift", "unlock"), ("new", "unlock"),
        ("paper", "paper"), ("flip", "paper"), ("page", "paper"), ("book", "paper"), ("card", "paper"),
        ("plop", "pop"), ("pop", "pop"), ("button", "pop"), ("btn", "pop"), ("close", "pop"),
        ("tap", "tap"), ("click", "tap"), ("touch", "tap"), ("press", "tap"), ("photo", "tap"), ("select", "tap"),
    ];

    // Samples depend only on the generator, so they are made once per process and shared; the music takes a few
    // hundred milliseconds, which is why WarmUp can make them off the game thread.
    private static readonly ConcurrentDictionary<string, Lazy<short[]>> SampleCache = new(StringComparer.Ordinal);
    private static int warming;

    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);

    private SoundLibrary()
    {
    }

    /// <summary>Names of every generator, the fallback included.</summary>
    public static IEnumerable<string> GeneratorNames => Generators.Keys;

    /// <summary>The generator an address resolves to; <paramref name="known"/> is false when only the fallback fits.</summary>
    public static string GeneratorFor(string address, out bool known)
    {
        string key = LastSegment(address).ToLowerInvariant();
        known = true;
        if (key.Length > 0 && Generators.ContainsKey(key))
        {
            return key;
        }

        if (MusicWords.Any(w => key.Contains(w, StringComparison.Ordinal)))
        {
            return BusyMusicWords.Any(w => key.Contains(w, StringComparison.Ordinal)) ? "music_kitchen" : "music_hub";
        }

        foreach (var (keyword, generator) in Keywords)
        {
            if (key.Contains(keyword, StringComparison.Ordinal))
            {
                return generator;
            }
        }

        known = false;
        return Fallback;
    }

    /// <summary>The clip of an address, synthesised on first use; never null (unknown names get the blip).</summary>
    public AudioClip GetClip(string address)
    {
        if (clips.TryGetValue(address, out AudioClip? clip))
        {
            return clip;
        }

        string generator = GeneratorFor(address, out bool known);
        if (!known && warned.Add(address))
        {
            ZLogger.LogWarning($"sound '{ZLogger.Safe(address, 64)}' matches no synthesised sound; playing the default blip");
        }

        clip = new AudioClip(address, SamplesOf(generator), SampleRate);
        clips[address] = clip;
        return clip;
    }

    /// <summary>The clip of a generator by its own name (for clips that have no table row).</summary>
    public AudioClip GetGeneratorClip(string generator) => GetClip(Generators.ContainsKey(generator) ? generator : Fallback);

    /// <summary>Make the clips of these addresses now, so the first play of each does not pay for synthesis.</summary>
    public void Prewarm(IEnumerable<string> addresses)
    {
        foreach (string a in addresses)
        {
            if (!string.IsNullOrEmpty(a))
            {
                GetClip(a);
            }
        }
    }

    /// <summary>Start making every generator's samples on a worker thread (once per process); clips asked for later find them ready.</summary>
    public static void WarmUp()
    {
        if (Interlocked.Exchange(ref warming, 1) == 1)
        {
            return;
        }

        // Short effects first: they are the first to be played.
        string[] order = Generators.Keys.OrderBy(g => g.StartsWith("music_", StringComparison.Ordinal)).ToArray();
        Task.Run(() =>
        {
            foreach (string g in order)
            {
                _ = SamplesOf(g);
            }
        });
    }

    /// <summary>Check addresses now (a warning for each one only the blip fits) without synthesising anything.</summary>
    public void CheckNames(IEnumerable<string> addresses)
    {
        foreach (string a in addresses)
        {
            GeneratorFor(a, out bool known);
            if (!known && warned.Add(a))
            {
                ZLogger.LogWarning($"sound '{ZLogger.Safe(a, 64)}' matches no synthesised sound; playing the default blip");
            }
        }
    }

    private static short[] SamplesOf(string generator) =>
        SampleCache.GetOrAdd(generator, static g => new Lazy<short[]>(() => Render(g), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    private static short[] Render(string generator)
    {
        try
        {
            var (render, peak) = Generators[generator];
            return Dsp.ToPcm(render(), peak);
        }
        catch (Exception e) when (e is ArithmeticException or IndexOutOfRangeException or ArgumentException or FormatException)
        {
            ZLogger.LogError($"synthesising '{generator}' failed, it stays silent: {e.Message}");
            return new short[1];
        }
    }

    private static string LastSegment(string address)
    {
        string a = address.Trim();
        int slash = a.LastIndexOfAny(['/', '\\']);
        string last = slash >= 0 ? a[(slash + 1)..] : a;
        int dot = last.LastIndexOf('.');
        return dot > 0 ? last[..dot] : last;
    }
}
