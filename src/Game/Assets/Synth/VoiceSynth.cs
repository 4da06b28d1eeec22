namespace Cookhouse.Game.Assets.Synth;

/// <summary>
/// The story characters' voices: a short babble of syllables at each speaker's own pitch, played as a line appears,
/// so a line sounds like someone talking without any words being said.
/// </summary>
public static class VoiceSynth
{
    /// <summary>Captain Crumb: low and hearty, falling at the end.</summary>
    public static float[] Captain() => Babble(50f, 3.5f, 7, 0.12f, 311);

    /// <summary>Madame Gourmet: measured and lilting, rising at the end.</summary>
    public static float[] Madame() => Babble(60f, 4.5f, 6, 0.13f, 313, rising: true);

    /// <summary>Mei: quick and bright.</summary>
    public static float[] Mei() => Babble(69f, 3f, 8, 0.085f, 317, rising: true);

    /// <summary>The chef (the player): warm, in the middle.</summary>
    public static float[] Chef() => Babble(57f, 3f, 6, 0.1f, 319);

    private static float[] Babble(float midi, float range, int syllables, float syllable, uint seed, bool rising = false)
    {
        var rnd = new SynthNoise(seed);
        float gap = syllable * 0.35f;
        float[] b = Dsp.Alloc((syllables * (syllable + gap)) + 0.1f);
        float t = 0.01f;
        for (int i = 0; i < syllables; i++)
        {
            // The line's contour: a little up and down, then the end of the sentence going down (or up, asking).
            float end = i == syllables - 1 ? (rising ? 3f : -3f) : 0f;
            float step = ((rnd.Unit() * 2f) - 1f) * range;
            float f0 = Dsp.Midi(midi + step);
            float f1 = Dsp.Midi(midi + step + end + (((rnd.Unit() * 2f) - 1f) * 1.2f));
            float len = syllable * (0.8f + (0.4f * rnd.Unit()));
            Dsp.Note(b, t, len, f0, f1, Waveform.Square, 0.34f, attack: 0.012f, decay: len * 1.4f, release: 0.03f, duty: 0.3f, vibratoHz: 7f, vibratoDepth: 0.01f);
            Dsp.Note(b, t, len, f0 * 2f, f1 * 2f, Waveform.Sine, 0.22f, attack: 0.01f, decay: len, release: 0.03f);
            t += len + (gap * (0.6f + (0.8f * rnd.Unit())));
        }

        // Mellow, like a voice through a wall rather than a buzzer.
        Dsp.LowPass(b, 2000f);
        return b;
    }
}
