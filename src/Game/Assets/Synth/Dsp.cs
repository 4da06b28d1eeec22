namespace Cookhouse.Game.Assets.Synth;

/// <summary>The building blocks every clip is made of: notes, filters, mixing and the final conversion to PCM.</summary>
public static class Dsp
{
    public const int Rate = 22050;

    public static int Samples(float seconds) => (int)MathF.Round(seconds * Rate);

    public static float[] Alloc(float seconds) => new float[Math.Max(1, Samples(seconds))];

    /// <summary>Equal-tempered pitch of a MIDI note number.</summary>
    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>
    /// Add one note. Pitch glides exponentially from <paramref name="f0"/> to <paramref name="f1"/>; the envelope is a
    /// linear attack, an exponential decay with time constant <paramref name="decay"/> (0 holds) and a linear release at
    /// the end. With <paramref name="wrap"/> the tail past the end of the buffer continues at its start (seamless loops).
    /// </summary>
    public static void Note(
        float[] buf,
        float start,
        float length,
        float f0,
        float f1,
        Waveform wave,
        float amp,
        float attack = 0.004f,
        float decay = 0f,
        float release = 0.015f,
        float duty = 0.5f,
        float vibratoHz = 0f,
        float vibratoDepth = 0f,
        bool wrap = false,
        SynthNoise? noise = null)
    {
        int n = Samples(length);
        int s0 = Samples(start);
        if (n <= 0)
        {
            return;
        }

        noise ??= new SynthNoise((uint)(s0 * 2654435761u) ^ 0x51EDu);
        float freq = f0;
        float glide = f0 > 0 && f1 > 0 && f0 != f1 ? MathF.Pow(f1 / f0, 1f / n) : 1f;
        float decayStep = decay > 0 ? MathF.Exp(-1f / (decay * Rate)) : 1f;
        float env = 1f;
        int attackN = Math.Max(1, Samples(attack));
        int releaseN = Math.Max(1, Samples(release));
        float phase = 0f;
        float vibPhase = 0f;
        float vibStep = vibratoHz / Rate;
        int len = buf.Length;

        for (int i = 0; i < n; i++)
        {
            int idx = s0 + i;
            if (idx >= len)
            {
                if (!wrap)
                {
                    break;
                }

                idx %= len;
            }

            float f = freq;
            if (vibratoDepth > 0)
            {
                f *= 1f + (vibratoDepth * MathF.Sin(vibPhase * MathF.Tau));
                vibPhase += vibStep;
            }

            float dt = f / Rate;
            float v = Osc(wave, phase, dt, duty, noise);
            phase += dt;
            if (phase >= 1f)
            {
                phase -= MathF.Floor(phase);
            }

            // A decayed note is inaudible long before its nominal end; stopping there keeps start-up quick.
            if (env < 1e-4f)
            {
                break;
            }

            float a = i < attackN ? i / (float)attackN : 1f;
            int left = n - i;
            float r = left < releaseN ? left / (float)releaseN : 1f;
            buf[idx] += v * amp * env * a * r;
            env *= decayStep;
            freq *= glide;
        }
    }

    /// <summary>A note whose partials are inharmonic, like a small bell.</summary>
    public static void Bell(float[] buf, float start, float freq, float amp, float decay, bool wrap = false, int partials = 4)
    {
        ReadOnlySpan<float> ratios = [1f, 2.76f, 5.4f, 8.93f];
        ReadOnlySpan<float> gains = [1f, 0.45f, 0.22f, 0.1f];
        for (int k = 0; k < Math.Min(partials, ratios.Length); k++)
        {
            float d = decay / (1f + (k * 0.9f));
            Note(buf, start, d * 6f, freq * ratios[k], freq * ratios[k], Waveform.Sine, amp * gains[k], attack: 0.002f, decay: d, wrap: wrap);
        }
    }

    /// <summary>One-pole low-pass, cutoff following <paramref name="cutoff"/> of the position 0..1 through the range.</summary>
    public static void LowPass(float[] buf, Func<float, float> cutoff, int from = 0, int to = -1)
    {
        if (to < 0)
        {
            to = buf.Length;
        }

        float y = 0f;
        float span = Math.Max(1, to - from);
        for (int i = from; i < to; i++)
        {
            float a = Coef(cutoff((i - from) / span));
            y += a * (buf[i] - y);
            buf[i] = y;
        }
    }

    public static void LowPass(float[] buf, float cutoffHz)
    {
        float a = Coef(cutoffHz);
        float y = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            y += a * (buf[i] - y);
            buf[i] = y;
        }
    }

    /// <summary>One-pole high-pass (the input minus its low-passed self).</summary>
    public static void HighPass(float[] buf, float cutoffHz)
    {
        float a = Coef(cutoffHz);
        float y = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            y += a * (buf[i] - y);
            buf[i] -= y;
        }
    }

    /// <summary>Add <paramref name="src"/> into <paramref name="dst"/> at a time offset (wrapping when asked).</summary>
    public static void Mix(float[] dst, float[] src, float at = 0f, float gain = 1f, bool wrap = false)
    {
        int s0 = Samples(at);
        for (int i = 0; i < src.Length; i++)
        {
            int idx = s0 + i;
            if (idx >= dst.Length)
            {
                if (!wrap)
                {
                    return;
                }

                idx %= dst.Length;
            }

            dst[idx] += src[i] * gain;
        }
    }

    /// <summary>Blend the last <paramref name="crossfade"/> seconds into the start so the result loops without a seam.</summary>
    public static float[] Loopable(float[] buf, float crossfade)
    {
        int x = Math.Min(Samples(crossfade), buf.Length / 2);
        var result = new float[buf.Length - x];
        Array.Copy(buf, result, result.Length);
        for (int i = 0; i < x; i++)
        {
            float w = i / (float)x;
            result[i] = (buf[i] * w) + (buf[result.Length + i] * (1f - w));
        }

        return result;
    }

    /// <summary>Scale to <paramref name="peak"/> (0-1 of full scale) and convert to 16-bit samples.</summary>
    public static short[] ToPcm(float[] buf, float peak)
    {
        float max = 1e-6f;
        foreach (float v in buf)
        {
            max = MathF.Max(max, MathF.Abs(v));
        }

        float scale = peak / max * short.MaxValue;
        var pcm = new short[buf.Length];
        for (int i = 0; i < buf.Length; i++)
        {
            pcm[i] = (short)Math.Clamp(MathF.Round(buf[i] * scale), short.MinValue, short.MaxValue);
        }

        return pcm;
    }

    private static float Coef(float cutoffHz) => 1f - MathF.Exp(-MathF.Tau * Math.Clamp(cutoffHz, 10f, Rate * 0.45f) / Rate);

    private static float Osc(Waveform wave, float t, float dt, float duty, SynthNoise noise)
    {
        switch (wave)
        {
            case Waveform.Sine:
                return MathF.Sin(t * MathF.Tau);
            case Waveform.Triangle:
                return 1f - (4f * MathF.Abs(t - 0.5f));
            case Waveform.Square:
                {
                    float v = t < duty ? 1f : -1f;
                    float t2 = t + 1f - duty;
                    return v + Blep(t, dt) - Blep(t2 - MathF.Floor(t2), dt);
                }

            case Waveform.Saw:
                return (2f * t) - 1f - Blep(t, dt);
            default:
                return noise.Next();
        }
    }

    // Rounds the corners of the naive square and saw so high notes do not alias into a buzz.
    private static float Blep(float t, float dt)
    {
        if (dt <= 0f)
        {
            return 0f;
        }

        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1f;
        }

        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return (t * t) + t + t + 1f;
        }

        return 0f;
    }
}
