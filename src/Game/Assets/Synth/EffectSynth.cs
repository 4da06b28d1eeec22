/*
 * Renders short sounds purely by calculation. A recipe takes a buffer from Dsp.Alloc, lays tones,
 * noise bursts or bells into it at offsets in seconds, and may filter the result. Order matters: a
 * filter reshapes only what the buffer already holds, so a layer that must keep its highs is added
 * after the filter or the filtered layer is built in a separate buffer and mixed in. Working state
 * is local to each call, so SoundLibrary can run recipes on a worker thread; it passes the result
 * to Dsp.ToPcm with a peak level and caches the samples by generator name.
 */
namespace Cookhouse.Game.Assets.Synth;

/// <summary>The short sound effects, each a fixed recipe with its own fixed noise seed.</summary>
public static class EffectSynth
{
    /// <summary>
    /// The falling sine is the body and the 10 ms noise burst is the contact click. Noise has no
    /// pitch, so its two frequency arguments are 0, here and in the other recipes.
    /// </summary>
    public static float[] Tap()
    {
        float[] b = Dsp.Alloc(0.06f);
        Dsp.Note(b, 0, 0.05f, 2100, 1500, Waveform.Sine, 0.8f, attack: 0.001f, decay: 0.012f);
        Dsp.Note(b, 0, 0.01f, 0, 0, Waveform.Noise, 0.3f, attack: 0.0005f, decay: 0.003f, noise: new SynthNoise(11));
        return b;
    }

    /// <summary>
    /// Both layers sweep upward. The quieter triangle runs exactly an octave above the sine (760 to
    /// 1840 against 380 to 920 Hz), so retune the two together.
    /// </summary>
    public static float[] Pop()
    {
        float[] b = Dsp.Alloc(0.14f);
        Dsp.Note(b, 0, 0.12f, 380, 920, Waveform.Sine, 0.9f, attack: 0.002f, decay: 0.04f);
        Dsp.Note(b, 0, 0.06f, 760, 1840, Waveform.Triangle, 0.25f, attack: 0.002f, decay: 0.02f);
        return b;
    }

    /// <summary>Frying: bright filtered noise with random fat crackles; loops without a seam.</summary>
    public static float[] Sizzle()
    {
        // One generator feeds the hiss, the swell and the crackles in turn, so adding or moving a
        // draw changes everything drawn after it.
        var rnd = new SynthNoise(21);
        float[] b = Dsp.Alloc(2.2f);
        Dsp.Note(b, 0, 2.2f, 0, 0, Waveform.Noise, 0.35f, attack: 0.001f, release: 0.001f, noise: rnd);
        Dsp.HighPass(b, 2500);
        Dsp.LowPass(b, 9000);

        // A slow random swell keeps the hiss from sounding like static.
        float swell = 1f;
        float target = 1f;
        for (int i = 0; i < b.Length; i++)
        {
            // A new target is drawn every 1100 samples, starting with sample 0; for a Unit value
            // of 0.5 it is 0.8.
            if (i % 1100 == 0)
            {
                target = 0.6f + (0.4f * rnd.Unit());
            }

            // Each sample closes 0.08% of the gap to the target. Over 1100 samples that is about
            // 59% of it, so the level glides and has usually not arrived when the next target is
            // drawn, which avoids audible steps.
            swell += (target - swell) * 0.0008f;
            b[i] *= swell;
        }

        for (int k = 0; k < 60; k++)
        {
            // A start of at most 2.15 s plus 0.012 s of length ends by 2.162 s, inside the 2.2 s
            // buffer. The crackles come after the filters and the swell, so they keep their full
            // range and level.
            float at = rnd.Unit() * 2.15f;
            Dsp.Note(b, at, 0.012f, 0, 0, Waveform.Noise, 0.5f + (0.5f * rnd.Unit()), attack: 0.0005f, decay: 0.002f, noise: rnd);
        }

        // This has to stay the last step: sound added to the result afterwards would not take part
        // in the seam treatment.
        return Dsp.Loopable(b, 0.2f);
    }

    public static float[] Ding()
    {
        float[] b = Dsp.Alloc(1.3f);
        Dsp.Bell(b, 0, 1318.5f, 0.8f, 0.35f);
        // A faint second bell an octave up, 4 ms late, adds brightness to the strike.
        Dsp.Bell(b, 0.004f, 2637f, 0.15f, 0.15f);
        return b;
    }

    public static float[] Coins()
    {
        float[] b = Dsp.Alloc(0.5f);
        Ping(b, 0f, 1975.5f);
        // The second ping is a fourth higher and starts while the first still rings; it ends at
        // 0.435 s, within the 0.5 s buffer.
        Ping(b, 0.085f, 2637f);
        return b;
    }

    public static float[] CashRegister()
    {
        var rnd = new SynthNoise(31);
        float[] b = Dsp.Alloc(0.9f);

        // The drawer's clack, then the bell, then a little jingle of change.
        float[] clack = Dsp.Alloc(0.1f);
        Dsp.Note(clack, 0, 0.05f, 0, 0, Waveform.Noise, 0.8f, attack: 0.0005f, decay: 0.01f, noise: rnd);
        Dsp.Note(clack, 0.045f, 0.05f, 0, 0, Waveform.Noise, 0.6f, attack: 0.0005f, decay: 0.01f, noise: rnd);
        // The clack has its own buffer so that this filter dulls only the clack and leaves the
        // bell and the change bright.
        Dsp.LowPass(clack, 2500);
        Dsp.Mix(b, clack);
        Dsp.Note(b, 0, 0.08f, 180, 120, Waveform.Triangle, 0.4f, attack: 0.001f, decay: 0.02f);
        Dsp.Bell(b, 0.1f, 1760f, 0.7f, 0.25f);
        for (int k = 0; k < 5; k++)
        {
            // The random part keeps the five coins from sounding mechanical. The last starts by
            // 0.54 s, and with the 0.35 s of Ping it ends by 0.89 s, just inside the 0.9 s buffer;
            // more coins or wider spacing need a longer one.
            Ping(b, 0.32f + (k * 0.05f) + (rnd.Unit() * 0.02f), 2800f + (rnd.Unit() * 1400f), 0.25f);
        }

        return b;
    }

    /// <summary>An unhappy customer: a low buzzy "hmph-hmm" sliding down.</summary>
    public static float[] Grumble()
    {
        float[] b = Dsp.Alloc(0.75f);
        Dsp.Note(b, 0, 0.28f, 190, 150, Waveform.Saw, 0.6f, attack: 0.02f, release: 0.05f, vibratoHz: 18, vibratoDepth: 0.03f);
        Dsp.Note(b, 0.3f, 0.42f, 170, 105, Waveform.Saw, 0.6f, attack: 0.03f, release: 0.12f, vibratoHz: 22, vibratoDepth: 0.04f);
        // The square lies about an octave under the second saw and shares its timing, giving
        // weight to the falling half only.
        Dsp.Note(b, 0.3f, 0.42f, 85, 52, Waveform.Square, 0.25f, attack: 0.03f, release: 0.12f);
        // Saw and square waves are rich in overtones; cutting them above 900 Hz turns the buzz
        // into a muffled voice.
        Dsp.LowPass(b, 900);
        return b;
    }

    /// <summary>A pleased customer: two quick rising whistles.</summary>
    public static float[] Chirp()
    {
        float[] b = Dsp.Alloc(0.32f);
        Dsp.Note(b, 0, 0.1f, 1000, 1700, Waveform.Sine, 0.8f, attack: 0.005f, release: 0.03f, vibratoHz: 30, vibratoDepth: 0.01f);
        Dsp.Note(b, 0.13f, 0.16f, 1200, 2200, Waveform.Sine, 0.8f, attack: 0.005f, release: 0.05f, vibratoHz: 30, vibratoDepth: 0.015f);
        // A quiet overtone at exactly twice the second whistle's frequencies, so both sweeps must
        // be changed together.
        Dsp.Note(b, 0.13f, 0.16f, 2400, 4400, Waveform.Sine, 0.1f, attack: 0.005f, release: 0.05f);
        return b;
    }

    /// <summary>Food burning: a hiss that swells and dies with sharp crackles on top.</summary>
    public static float[] BurnHiss()
    {
        var rnd = new SynthNoise(41);
        float[] b = Dsp.Alloc(1.1f);
        Dsp.Note(b, 0, 1.1f, 0, 0, Waveform.Noise, 0.5f, attack: 0.25f, decay: 0.45f, release: 0.2f, noise: rnd);
        Dsp.HighPass(b, 3000);
        for (int k = 0; k < 26; k++)
        {
            // The power bunches the crackles towards the start: a draw of 0.5 gives 0.33, so 0.30
            // s instead of 0.45 s. They are added after the high-pass and so keep their low end.
            float at = MathF.Pow(rnd.Unit(), 1.6f) * 0.9f;
            Dsp.Note(b, at, 0.008f, 0, 0, Waveform.Noise, 0.9f, attack: 0.0003f, decay: 0.0015f, noise: rnd);
        }

        return b;
    }

    /// <summary>Something dropped into the bin: a low thump and a dull rattle.</summary>
    public static float[] TrashThud()
    {
        var rnd = new SynthNoise(51);
        float[] b = Dsp.Alloc(0.4f);
        Dsp.Note(b, 0, 0.3f, 110, 45, Waveform.Sine, 1f, attack: 0.001f, decay: 0.08f);
        // The rattle is built apart so that the 1200 Hz low-pass never touches the thump already
        // in the main buffer.
        float[] rattle = Dsp.Alloc(0.3f);
        Dsp.Note(rattle, 0, 0.2f, 0, 0, Waveform.Noise, 0.6f, attack: 0.001f, decay: 0.035f, noise: rnd);
        Dsp.Note(rattle, 0.07f, 0.1f, 0, 0, Waveform.Noise, 0.25f, attack: 0.001f, decay: 0.02f, noise: rnd);
        Dsp.LowPass(rattle, 1200);
        Dsp.Mix(b, rattle);
        return b;
    }

    public static float[] Whoosh()
    {
        float[] b = Dsp.Alloc(0.45f);
        Dsp.Note(b, 0, 0.45f, 0, 0, Waveform.Noise, 1f, attack: 0.18f, release: 0.25f, noise: new SynthNoise(61));
        // As p goes from 0 to 1 the cutoff rises from 400 Hz to 4000 Hz at the middle and falls
        // back, which is heard as something rushing past.
        Dsp.LowPass(b, p => 400f + (3600f * MathF.Sin(p * MathF.PI)));
        Dsp.HighPass(b, 250);
        return b;
    }

    /// <summary>A star earned: a rising sparkle of bells.</summary>
    public static float[] StarChime()
    {
        float[] b = Dsp.Alloc(1.0f);
        // MIDI notes of a C major chord, C6, E6, G6 and C7, started 70 ms apart so that they
        // overlap into one shimmer.
        ReadOnlySpan<float> notes = [84, 88, 91, 96];
        for (int i = 0; i < notes.Length; i++)
        {
            Dsp.Bell(b, i * 0.07f, Dsp.Midi(notes[i]), 0.5f, 0.22f);
            Dsp.Note(b, i * 0.07f, 0.3f, Dsp.Midi(notes[i]), Dsp.Midi(notes[i]), Waveform.Triangle, 0.2f, attack: 0.002f, decay: 0.08f);
        }

        return b;
    }

    /// <summary>A level won: a short brassy rising call and a held chord.</summary>
    public static float[] WinFanfare()
    {
        float[] b = Dsp.Alloc(2.0f);
        (float Note, float At, float Len)[] lead = [(72, 0f, 0.14f), (76, 0.15f, 0.14f), (79, 0.3f, 0.14f), (84, 0.45f, 0.3f), (79, 0.78f, 0.12f), (84, 0.92f, 1.0f)];
        foreach (var (note, at, len) in lead)
        {
            float f = Dsp.Midi(note);
            // Only the final note, 1.0 s long, passes the 0.5 s test and gets vibrato; on the
            // short ones it would blur the pitch.
            Dsp.Note(b, at, len, f, f, Waveform.Square, 0.35f, attack: 0.01f, release: 0.06f, duty: 0.3f, vibratoHz: len > 0.5f ? 5.5f : 0, vibratoDepth: 0.006f);
            Dsp.Note(b, at, len, f, f, Waveform.Triangle, 0.35f, attack: 0.01f, release: 0.06f);
        }

        foreach (float note in (ReadOnlySpan<float>)[60, 64, 67])
        {
            float f = Dsp.Midi(note);
            // Chord and bass start with the last lead note at 0.92 s and end at 1.97 s, so moving
            // that note means moving these too.
            Dsp.Note(b, 0.92f, 1.05f, f, f, Waveform.Saw, 0.16f, attack: 0.03f, release: 0.3f);
        }

        Dsp.Note(b, 0.92f, 1.05f, Dsp.Midi(48), Dsp.Midi(48), Waveform.Triangle, 0.5f, attack: 0.01f, release: 0.3f);
        Dsp.LowPass(b, 4500);
        // Added after the low-pass so that its overtones above 4500 Hz survive.
        Dsp.Bell(b, 0.92f, Dsp.Midi(96), 0.15f, 0.3f);
        return b;
    }

    /// <summary>A level lost: the sad trombone, four steps down with a wobble on the last.</summary>
    public static float[] LoseTrombone()
    {
        float[] b = Dsp.Alloc(2.2f);
        (float Note, float At, float Len)[] steps = [(55, 0f, 0.36f), (54, 0.4f, 0.36f), (53, 0.8f, 0.36f), (52, 1.2f, 0.95f)];
        foreach (var (note, at, len) in steps)
        {
            float f = Dsp.Midi(note);
            // Length marks the last step: only the 0.95 s one exceeds 0.5 s. It sags by 3%, about
            // half a semitone, and gets the wobble and the long release; lengthening another step
            // past 0.5 s would give it the same treatment.
            bool last = len > 0.5f;
            Dsp.Note(b, at, len, f, last ? f * 0.97f : f, Waveform.Saw, 0.5f, attack: 0.04f, release: last ? 0.3f : 0.08f, vibratoHz: last ? 6f : 0f, vibratoDepth: last ? 0.025f : 0f);
        }

        Dsp.LowPass(b, 1100);
        return b;
    }

    /// <summary>Energy: a rising electric zap.</summary>
    public static float[] Zap()
    {
        float[] b = Dsp.Alloc(0.4f);
        Dsp.Note(b, 0, 0.35f, 180, 1400, Waveform.Square, 0.45f, attack: 0.005f, decay: 0.2f, release: 0.08f, duty: 0.25f, vibratoHz: 45, vibratoDepth: 0.08f);
        // An octave above the square and 50 ms later; both layers end at 0.35 s.
        Dsp.Note(b, 0.05f, 0.3f, 360, 2800, Waveform.Sine, 0.3f, attack: 0.005f, decay: 0.15f, release: 0.08f);
        Dsp.LowPass(b, 6000);
        return b;
    }

    /// <summary>One click of the lucky wheel's pointer over a peg.</summary>
    public static float[] WheelTick()
    {
        float[] b = Dsp.Alloc(0.04f);
        Dsp.Note(b, 0, 0.03f, 2600, 2200, Waveform.Triangle, 0.6f, attack: 0.0005f, decay: 0.006f);
        Dsp.Note(b, 0, 0.01f, 0, 0, Waveform.Noise, 0.5f, attack: 0.0003f, decay: 0.002f, noise: new SynthNoise(71));
        return b;
    }

    /// <summary>Something new opened: a latch click and a bright two-note rise.</summary>
    public static float[] Unlock()
    {
        float[] b = Dsp.Alloc(0.8f);
        Dsp.Note(b, 0, 0.02f, 0, 0, Waveform.Noise, 0.6f, attack: 0.0005f, decay: 0.004f, noise: new SynthNoise(81));
        Dsp.Note(b, 0.005f, 0.04f, 1500, 1100, Waveform.Square, 0.2f, attack: 0.001f, decay: 0.01f);
        Dsp.Bell(b, 0.08f, Dsp.Midi(81), 0.5f, 0.18f);
        // A fifth above the first bell, and slightly louder and longer so that the rise ends on
        // the stronger note.
        Dsp.Bell(b, 0.2f, Dsp.Midi(88), 0.55f, 0.28f);
        return b;
    }

    /// <summary>A page or card turned: a soft papery flutter.</summary>
    public static float[] PaperFlip()
    {
        var rnd = new SynthNoise(91);
        float[] b = Dsp.Alloc(0.28f);
        for (int k = 0; k < 4; k++)
        {
            // Bursts of 90 ms start every 35 ms, so they overlap into a flutter while the level
            // falls: 0.5, 0.42, 0.34, 0.26.
            Dsp.Note(b, k * 0.035f, 0.09f, 0, 0, Waveform.Noise, 0.5f - (k * 0.08f), attack: 0.01f, decay: 0.025f, noise: rnd);
        }

        // The cutoff slides from 5000 down to 2000 Hz, so the paper grows duller as it settles.
        Dsp.LowPass(b, p => 5000f - (3000f * p));
        Dsp.HighPass(b, 700);
        return b;
    }

    /// <summary>Not allowed: two short low buzzes.</summary>
    public static float[] Denied()
    {
        float[] b = Dsp.Alloc(0.3f);
        Dsp.Note(b, 0, 0.1f, 160, 150, Waveform.Square, 0.5f, attack: 0.003f, release: 0.02f);
        // A 40 ms silence after the first buzz keeps the two apart; the second is lower.
        Dsp.Note(b, 0.14f, 0.12f, 150, 130, Waveform.Square, 0.5f, attack: 0.003f, release: 0.03f);
        Dsp.LowPass(b, 1200);
        return b;
    }

    /// <summary>A combo step: a bright ping that climbs with the step (1-4).</summary>
    public static float[] Combo(int step)
    {
        float[] b = Dsp.Alloc(0.6f);
        // Each step climbs two semitones from MIDI 79: step 1 gives 79, step 4 gives 85. The step
        // is not clamped, so 5 would simply give 87.
        float f = Dsp.Midi(79 + ((step - 1) * 2));
        Ping(b, 0, f);
        // A bell a fifth above the ping (1.5 times its frequency) answers 60 ms later.
        Dsp.Bell(b, 0.06f, f * 1.5f, 0.3f, 0.12f);
        return b;
    }

    /// <summary>The soft fallback for a name nothing else matches.</summary>
    public static float[] Blip()
    {
        float[] b = Dsp.Alloc(0.12f);
        Dsp.Note(b, 0, 0.11f, 660, 700, Waveform.Sine, 0.6f, attack: 0.004f, decay: 0.04f);
        return b;
    }

    /// <summary>
    /// Adds a metallic ping to a buffer the caller owns, which should have 0.35 s left after the
    /// start time. All three layers scale with amp: at the default 0.6 they get 0.6, 0.21 and 0.09.
    /// </summary>
    private static void Ping(float[] b, float at, float freq, float amp = 0.6f)
    {
        Dsp.Note(b, at, 0.35f, freq, freq, Waveform.Sine, amp, attack: 0.001f, decay: 0.07f);
        // The factor 2.01 instead of 2 leaves the overtone slightly off the octave, which gives a
        // coin's metallic edge.
        Dsp.Note(b, at, 0.2f, freq * 2.01f, freq * 2.01f, Waveform.Sine, amp * 0.35f, attack: 0.001f, decay: 0.03f);
        Dsp.Note(b, at, 0.02f, freq * 0.5f, freq * 0.5f, Waveform.Square, amp * 0.15f, attack: 0.0005f, decay: 0.008f);
    }
}
