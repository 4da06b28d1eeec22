namespace Cookhouse.Game.Assets.Synth;

/// <summary>The kitchen's longer, mostly looping background noises: liquids, bubbling, steam, a busy room, a ticking clock.</summary>
public static class AmbienceSynth
{
    /// <summary>Liquid poured into a cup: a gurgle of falling blips over a soft rush.</summary>
    public static float[] Pour()
    {
        var rnd = new SynthNoise(301);
        float[] b = Dsp.Alloc(0.9f);
        float[] rush = Dsp.Alloc(0.9f);
        Dsp.Note(rush, 0, 0.85f, 0, 0, Waveform.Noise, 0.35f, attack: 0.05f, release: 0.25f, noise: rnd);
        Dsp.LowPass(rush, p => 900f + (1400f * p));
        Dsp.Mix(b, rush);
        for (int k = 0; k < 18; k++)
        {
            float at = 0.03f + (k * 0.045f) + (rnd.Unit() * 0.02f);
            float f = 500f + (k * 35f) + (rnd.Unit() * 120f);
            Dsp.Note(b, at, 0.05f, f, f * 1.6f, Waveform.Sine, 0.3f, attack: 0.002f, decay: 0.015f);
        }

        return b;
    }

    /// <summary>A pot on the boil: random bubbles popping at rising pitch; loops without a seam.</summary>
    public static float[] Boil()
    {
        var rnd = new SynthNoise(311);
        float[] b = Dsp.Alloc(2.2f);
        for (int k = 0; k < 55; k++)
        {
            float at = rnd.Unit() * 2.15f;
            float f = 180f + (rnd.Unit() * 260f);
            Dsp.Note(b, at, 0.06f, f, f * 2.2f, Waveform.Sine, 0.25f + (0.25f * rnd.Unit()), attack: 0.003f, decay: 0.02f);
        }

        float[] floor = Dsp.Alloc(2.2f);
        Dsp.Note(floor, 0, 2.2f, 0, 0, Waveform.Noise, 0.12f, attack: 0.001f, release: 0.001f, noise: rnd);
        Dsp.LowPass(floor, 500);
        Dsp.Mix(b, floor);
        return Dsp.Loopable(b, 0.2f);
    }

    /// <summary>Steam: a soft, airy hiss, darker than the frying sizzle; loops without a seam.</summary>
    public static float[] Steam()
    {
        var rnd = new SynthNoise(321);
        float[] b = Dsp.Alloc(2.2f);
        Dsp.Note(b, 0, 2.2f, 0, 0, Waveform.Noise, 0.4f, attack: 0.001f, release: 0.001f, noise: rnd);
        Dsp.LowPass(b, p => 2200f + (600f * MathF.Sin(p * MathF.Tau * 3f)));
        Dsp.HighPass(b, 600);
        return Dsp.Loopable(b, 0.25f);
    }

    /// <summary>A busy room: a murmur of voices with the odd clink of dishes.</summary>
    public static float[] Bustle()
    {
        var rnd = new SynthNoise(331);
        float[] b = Dsp.Alloc(4f);
        float[] murmur = Dsp.Alloc(4f);
        Dsp.Note(murmur, 0, 4f, 0, 0, Waveform.Noise, 0.6f, attack: 0.3f, release: 0.5f, noise: rnd);
        Dsp.LowPass(murmur, 700);

        // Syllable-rate wobble makes the noise read as talking.
        float env = 0.5f;
        float target = 0.5f;
        for (int i = 0; i < murmur.Length; i++)
        {
            if (i % 2600 == 0)
            {
                target = 0.25f + (0.75f * rnd.Unit());
            }

            env += (target - env) * 0.002f;
            murmur[i] *= env;
        }

        Dsp.Mix(b, murmur);
        for (int k = 0; k < 7; k++)
        {
            Dsp.Bell(b, 0.2f + (rnd.Unit() * 3.4f), 2500f + (rnd.Unit() * 1500f), 0.12f, 0.06f);
        }

        return b;
    }

    /// <summary>Time running out: a tick and a lower tock every second; loops.</summary>
    public static float[] Clock()
    {
        var rnd = new SynthNoise(341);
        float[] b = Dsp.Alloc(1f);
        Dsp.Note(b, 0, 0.03f, 2400, 2000, Waveform.Triangle, 0.7f, attack: 0.0005f, decay: 0.006f);
        Dsp.Note(b, 0, 0.01f, 0, 0, Waveform.Noise, 0.4f, attack: 0.0003f, decay: 0.002f, noise: rnd);
        Dsp.Note(b, 0.5f, 0.03f, 1700, 1400, Waveform.Triangle, 0.6f, attack: 0.0005f, decay: 0.006f);
        Dsp.Note(b, 0.5f, 0.01f, 0, 0, Waveform.Noise, 0.3f, attack: 0.0003f, decay: 0.002f, noise: rnd);
        return b;
    }
}
