/*
 * Composes looping background music as sample buffers. Each public loop has Melody and NoteNumber
 * turn a text line into timed notes, renders eight bars of tune, chords, bass and percussion, and
 * lets Twice double them to sixteen. Voices that need their own filter get a separate buffer,
 * which is filtered and only then mixed into the main one. These buffers share one length because
 * notes are written with wrap on, and the fold must fall at the same sample in each. Bells meant
 * for the second pass alone are added after Twice.
 */
namespace Cookhouse.Game.Assets.Synth;

/// <summary>
/// The two music loops: a relaxed one for the map and menus and a busier one for the kitchen. Each is a whole number of
/// bars, and every tail that rings past the end is folded back onto the start, so the clip loops without a seam.
/// </summary>
public static class MusicSynth
{
    // Melodies in eighth notes: "E5/2" is E5 for two eighths, "-/2" a rest.
    private const string HubMelody =
        "E5/2 G5/2 C6/2 G5/2 | A5/3 G5/1 E5/2 C5/2 | F5/2 A5/2 C6/2 A5/2 | G5/4 D5/2 -/2 | " +
        "E5/2 G5/2 C6/2 D6/2 | E6/3 D6/1 C6/2 A5/2 | A5/2 C6/2 B5/2 D6/2 | C6/6 -/2";

    /// <summary>
    /// Each bar must add up to 8 eighths, as 1+1+1+1+2+2 does in the first. Melody discards the bar
    /// signs without checking, so a short bar would pull all later notes ahead of the chords, which
    /// are placed by bar number.
    /// </summary>
    private const string KitchenMelody =
        "D5/1 G5/1 B5/1 G5/1 D6/2 B5/2 | E5/1 G5/1 B5/1 E6/1 D6/2 B5/2 | C5/1 E5/1 G5/1 C6/1 B5/1 A5/1 G5/2 | F#5/2 A5/2 D6/2 -/2 | " +
        "B5/1 D6/1 B5/1 G5/1 A5/1 B5/1 D6/2 | E6/1 D6/1 B5/1 G5/1 E5/2 G5/2 | C6/2 B5/1 A5/1 D6/2 C6/1 A5/1 | G5/4 -/2 D5/1 F#5/1";

    /// <summary>
    /// Eight bars of 8 eighths, matching the eight entries of the chord table in StoryLoop.
    /// </summary>
    private const string StoryMelody =
        "C5/2 F5/2 A5/2 G5/1 F5/1 | E5/3 F5/1 G5/4 | A5/2 C6/2 A5/2 G5/1 F5/1 | D5/6 -/2 | " +
        "B4/2 D5/2 G5/2 F5/1 E5/1 | D5/3 E5/1 F5/4 | E5/2 G5/2 C6/2 B4/2 | C5/6 -/2";

    /// <summary>
    /// F major, 92 beats a minute, 16 bars: a music-box tune over a soft pad and a plucked bass, no drums, for the
    /// moments a guest tells their story.
    /// </summary>
    public static float[] StoryLoop()
    {
        const float bpm = 92f;
        // A beat lasts 60 / bpm seconds and an eighth half of that: about 0.326 s here, so a bar
        // is 2.61 s and the finished loop about 41.7 s.
        float eighth = 30f / bpm;
        float bar = eighth * 8f;
        (int Root, bool Minor)[] chords =
        [
            (41, false), (48, false), (41, false), (50, true), (43, false), (48, false), (48, false), (41, false),
        ];
        float[] part = Dsp.Alloc(bar * 8f);
        float[] pad = new float[part.Length];
        var noise = new SynthNoise(211);
        var melody = Melody(StoryMelody, eighth);
        foreach (var (midi, at, len) in melody)
        {
            float f = Dsp.Midi(midi);
            // The ring follows the note length up to a limit: one eighth gives 0.2 s, two give
            // 0.39 s, and from three eighths on it is held at 0.5 s.
            Dsp.Bell(part, at, f, 0.42f, Math.Min(0.5f, len * 0.6f), wrap: true, partials: 3);
            Dsp.Note(part, at, len * 0.9f, f, f, Waveform.Sine, 0.18f, attack: 0.02f, decay: 0.6f, release: 0.08f, wrap: true);
        }

        for (int b = 0; b < chords.Length; b++)
        {
            float at = b * bar;
            var (root, minor) = chords[b];
            foreach (int iv in Triad(minor))
            {
                // The chord sits an octave above the table's root: 41 as a major chord gives 53,
                // 57 and 60.
                float f = Dsp.Midi(root + 12 + iv);
                Dsp.Note(pad, at, bar, f, f, Waveform.Triangle, 0.08f, attack: 0.35f, release: 0.3f, vibratoHz: 4f, vibratoDepth: 0.003f, wrap: true);
            }

            for (int beat = 0; beat < 4; beat++)
            {
                // Even beats play the root an octave down, odd beats the fifth above it: for root
                // 41 that is 29, 36, 29, 36.
                float bf = Dsp.Midi(root - 12 + (beat % 2 == 0 ? 0 : 7));
                Dsp.Note(part, at + (beat * eighth * 2f), eighth * 1.6f, bf, bf, Waveform.Triangle, beat == 0 ? 0.45f : 0.3f, attack: 0.004f, decay: 0.25f, wrap: true);
                // A very faint noise tick on the off-beat eighth keeps the pulse.
                Dsp.Note(part, at + (beat * eighth * 2f) + eighth, 0.05f, 0, 0, Waveform.Noise, 0.05f, attack: 0.01f, decay: 0.02f, wrap: true, noise: noise);
            }
        }

        // Filter before mixing; afterwards the low-pass would also dull the bells and the bass.
        Dsp.LowPass(pad, 1800);
        Dsp.Mix(part, pad);
        return Twice(part);
    }

    /// <summary>C major, 112 beats a minute, 16 bars: the eight-bar tune twice, the second time with a bell on top.</summary>
    public static float[] HubLoop()
    {
        const float bpm = 112f;
        float eighth = 30f / bpm;
        float bar = eighth * 8f;

        // Chord per half bar as root note plus minor flag.
        (int Root, bool Minor)[] halves =
        [
            (48, false), (48, false), (45, true), (45, true), (41, false), (41, false), (43, false), (43, false),
            (48, false), (48, false), (45, true), (45, true), (41, false), (43, false), (48, false), (48, false),
        ];
        // One pass is 8 bars, about 17.1 s at this tempo. The chord table must hold 16 half bars
        // to fill it.
        float[] part = Dsp.Alloc(bar * 8f);
        float[] lead = new float[part.Length];
        float[] shaker = new float[part.Length];
        var noise = new SynthNoise(101);
        // Kept in a variable because the tune is walked twice: now for the lead and after the
        // doubling for the bell.
        var melody = Melody(HubMelody, eighth);

        foreach (var (midi, at, len) in melody)
        {
            float f = Dsp.Midi(midi);
            float l = len * 0.92f;
            // Vibrato is for notes of three eighths or more. The threshold of 2.5 lies between
            // whole counts, so float rounding cannot flip the choice.
            Dsp.Note(lead, at, l, f, f, Waveform.Triangle, 0.5f, attack: 0.012f, decay: 0.9f, release: 0.05f, vibratoHz: len > eighth * 2.5f ? 5f : 0f, vibratoDepth: 0.005f, wrap: true);
            Dsp.Note(lead, at, l, f, f, Waveform.Square, 0.08f, attack: 0.012f, decay: 0.4f, release: 0.05f, wrap: true);
        }

        for (int h = 0; h < halves.Length; h++)
        {
            float at = h * bar * 0.5f;
            var (root, minor) = halves[h];
            foreach (int iv in Triad(minor))
            {
                float f = Dsp.Midi(root + 12 + iv);
                Dsp.Note(part, at, bar * 0.5f, f, f, Waveform.Triangle, 0.09f, attack: 0.08f, release: 0.12f, wrap: true);
            }

            // Bass: root then fifth on the beats.
            float b0 = Dsp.Midi(root - 12);
            // Seven semitones above the root is the fifth: for root 48 the bass plays 36, then 43.
            // A half bar holds two beats, so the second note starts two eighths in.
            float b1 = Dsp.Midi(root - 12 + 7);
            Dsp.Note(part, at, eighth * 1.8f, b0, b0, Waveform.Triangle, 0.55f, attack: 0.005f, decay: 0.35f, wrap: true);
            Dsp.Note(part, at + (eighth * 2f), eighth * 1.8f, b1, b1, Waveform.Triangle, 0.45f, attack: 0.005f, decay: 0.3f, wrap: true);
        }

        // 8 bars of 4 beats. Kicks fall on beats 1 and 3 of a bar and claps on 2 and 4.
        for (int beat = 0; beat < 32; beat++)
        {
            float at = beat * eighth * 2f;
            if (beat % 2 == 0)
            {
                Kick(part, at, 0.7f);
            }
            else
            {
                Clap(part, at, 0.25f, noise);
            }

            for (int e = 0; e < 2; e++)
            {
                // The off-beat eighth is the louder one, which gives the shaker its swing. Clap
                // and shaker draw from the same noise, so the order of these calls affects the
                // sound.
                Dsp.Note(shaker, at + (e * eighth), 0.06f, 0, 0, Waveform.Noise, e == 1 ? 0.22f : 0.12f, attack: 0.01f, decay: 0.02f, wrap: true, noise: noise);
            }
        }

        Dsp.LowPass(lead, 3200);
        Dsp.HighPass(shaker, 5000);
        Dsp.Mix(part, lead);
        Dsp.Mix(part, shaker);

        // The eight bars twice; the second time a bell doubles the tune an octave up.
        float[] music = Twice(part);
        float offset = bar * 8f;
        foreach (var (midi, at, _) in melody)
        {
            // Written into the doubled buffer, so a tail past its end wraps to the very start of
            // the clip, where playback continues.
            Dsp.Bell(music, offset + at, Dsp.Midi(midi + 12), 0.07f, 0.18f, wrap: true, partials: 2);
        }

        return music;
    }

    /// <summary>G major, 140 beats a minute, 16 bars: a soft square lead, sixteenth arpeggios, eighth-note bass, four-on-the-floor.</summary>
    public static float[] KitchenLoop()
    {
        const float bpm = 140f;
        float eighth = 30f / bpm;
        float bar = eighth * 8f;
        (int Root, bool Minor)[] halves =
        [
            (43, false), (43, false), (40, true), (40, true), (36, false), (36, false), (38, false), (38, false),
            (43, false), (43, false), (40, true), (40, true), (36, false), (38, false), (43, false), (43, false),
        ];
        // The main buffer takes arpeggio, kick and clap unfiltered; lead, bass and hats are kept
        // apart for their own filters below.
        float[] part = Dsp.Alloc(bar * 8f);
        float[] lead = new float[part.Length];
        float[] bass = new float[part.Length];
        float[] hats = new float[part.Length];
        var noise = new SynthNoise(202);

        foreach (var (midi, at, len) in Melody(KitchenMelody, eighth))
        {
            float f = Dsp.Midi(midi);
            // Sounding for only 85% of the written length leaves a small gap that separates
            // repeated notes.
            Dsp.Note(lead, at, len * 0.85f, f, f, Waveform.Square, 0.3f, attack: 0.006f, decay: 0.5f, release: 0.03f, duty: 0.25f, wrap: true);
            Dsp.Note(lead, at, len * 0.85f, f, f, Waveform.Triangle, 0.25f, attack: 0.006f, decay: 0.5f, release: 0.03f, wrap: true);
        }

        for (int h = 0; h < halves.Length; h++)
        {
            float at = h * bar * 0.5f;
            var (root, minor) = halves[h];
            int[] triad = Triad(minor);
            for (int s = 0; s < 8; s++)
            {
                // Every fourth sixteenth plays the octave, so the three-note triad is never
                // indexed past its end. Root 43 major gives 67, 71, 74, 79, played twice per half
                // bar.
                int iv = s % 4 == 3 ? 12 : triad[s % 4];
                float f = Dsp.Midi(root + 24 + iv);
                Dsp.Note(part, at + (s * eighth * 0.5f), eighth * 0.45f, f, f, Waveform.Triangle, 0.1f, attack: 0.003f, decay: 0.06f, wrap: true);
            }

            for (int e = 0; e < 4; e++)
            {
                // The bass jumps between the low root and its octave on alternate eighths: 31, 43,
                // 31, 43 for root 43.
                float f = Dsp.Midi(root - 12 + (e % 2 == 1 ? 12 : 0));
                Dsp.Note(bass, at + (e * eighth), eighth * 0.8f, f, f, Waveform.Square, 0.4f, attack: 0.004f, decay: 0.12f, duty: 0.5f, wrap: true);
            }
        }

        for (int beat = 0; beat < 32; beat++)
        {
            float at = beat * eighth * 2f;
            Kick(part, at, 0.75f);
            if (beat % 2 == 1)
            {
                Clap(part, at, 0.35f, noise);
            }

            for (int s = 0; s < 4; s++)
            {
                // Four sixteenths per beat, with the third accented because it falls on the
                // off-beat between two kicks.
                Dsp.Note(hats, at + (s * eighth * 0.5f), 0.04f, 0, 0, Waveform.Noise, s == 2 ? 0.25f : 0.12f, attack: 0.001f, decay: 0.012f, wrap: true, noise: noise);
            }
        }

        Dsp.LowPass(lead, 2800);
        Dsp.LowPass(bass, 700);
        Dsp.HighPass(hats, 6500);
        Dsp.Mix(part, lead);
        Dsp.Mix(part, bass);
        Dsp.Mix(part, hats);

        // The eight bars twice; the second time a bell rings the chord roots on the beat.
        float[] music = Twice(part);
        // One bell per half bar, so the count must equal the length of the chord table.
        for (int h = 0; h < 16; h++)
        {
            // Starting at 8 bars places the bells in the second pass; root 43 rings as 79, three
            // octaves up.
            Dsp.Bell(music, (bar * 8f) + (h * bar * 0.5f), Dsp.Midi(halves[h].Root + 36), 0.08f, 0.2f, wrap: true, partials: 2);
        }

        return music;
    }

    /// <summary>The loop played twice in a row; its wrapped tails line up at both joins.</summary>
    private static float[] Twice(float[] part)
    {
        // The result is a new array and part stays unchanged, so what a caller adds to one half
        // does not appear in the other.
        var music = new float[part.Length * 2];
        Array.Copy(part, music, part.Length);
        Array.Copy(part, 0, music, part.Length, part.Length);
        return music;
    }

    /// <summary>
    /// Semitones above the root; the middle note alone decides between minor (3) and major (4).
    /// </summary>
    private static int[] Triad(bool minor) => minor ? [0, 3, 7] : [0, 4, 7];

    /// <summary>
    /// The fast drop from 140 to 42 Hz is what makes a plain sine sound like a drum.
    /// </summary>
    private static void Kick(float[] buf, float at, float amp) =>
        Dsp.Note(buf, at, 0.18f, 140, 42, Waveform.Sine, amp, attack: 0.001f, decay: 0.07f, wrap: true);

    /// <summary>
    /// Noise gives the snap and a short triangle at 60% of its level the body, so amp 0.35 yields
    /// 0.35 and 0.21.
    /// </summary>
    private static void Clap(float[] buf, float at, float amp, SynthNoise noise)
    {
        Dsp.Note(buf, at, 0.12f, 0, 0, Waveform.Noise, amp, attack: 0.001f, decay: 0.035f, wrap: true, noise: noise);
        Dsp.Note(buf, at, 0.08f, 210, 180, Waveform.Triangle, amp * 0.6f, attack: 0.001f, decay: 0.03f, wrap: true);
    }

    /// <summary>Notes of a melody line as (MIDI note, start seconds, length seconds); rests are skipped.</summary>
    private static List<(int Midi, float At, float Len)> Melody(string text, float eighth)
    {
        var notes = new List<(int, float, float)>();
        float t = 0f;
        foreach (string token in text.Split([' ', '|'], StringSplitOptions.RemoveEmptyEntries))
        {
            int slash = token.IndexOf('/');
            // A length that is not a whole number throws a FormatException, which SoundLibrary
            // logs before using a silent clip.
            float len = int.Parse(token[(slash + 1)..], System.Globalization.CultureInfo.InvariantCulture) * eighth;
            string name = token[..slash];
            if (name != "-")
            {
                notes.Add((NoteNumber(name), t, len));
            }

            // Time moves on for rests too, which is what keeps the following notes in place. With
            // 0.268 s eighths, "E5/2 G5/2" gives (76, 0, 0.536) and (79, 0.536, 0.536).
            t += len;
        }

        return notes;
    }

    /// <summary>
    /// Expects a capital letter, an optional # or b, and one octave digit; characters after that
    /// digit are ignored.
    /// </summary>
    private static int NoteNumber(string name)
    {
        int pc = name[0] switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"bad note '{name}'"),
        };
        int i = 1;
        if (name[i] == '#')
        {
            pc++;
            i++;
        }
        else if (name[i] == 'b')
        {
            pc--;
            i++;
        }

        // Octave 5 starts at 12 * 6 = 72, so C5 is 72 and F#5 is 78. A pitch class pushed to -1 or
        // 12 still works, since it carries into the neighbouring octave: Cb5 is 71.
        return (12 * (name[i] - '0' + 1)) + pc;
    }
}
