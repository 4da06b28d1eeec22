/*
 * Pairs 16-bit mono samples with their rate and, on request, writes them behind a 44-byte header
 * as a WAVE file.
 */
namespace Cookhouse.Engine.Audio;

/// <summary>Mono 16-bit PCM made in memory (our clips are synthesised, never loaded from files).</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public short[] Samples { get; }

    public int SampleRate { get; }

    /// <summary>
    /// The cast forces float division: 11025 samples at 22050 Hz give 0.5 seconds, where integer
    /// division would give 0.
    /// </summary>
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>The clip as a RIFF/WAVE file in memory.</summary>
    public byte[] ToWav()
    {
        int dataBytes = Samples.Length * 2;
        using var ms = new MemoryStream(44 + dataBytes);
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes, so it is 44 - 8 = 36 plus the samples.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(SampleRate);
        // Bytes per second, at two bytes for each mono sample.
        w.Write(SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (short s in Samples)
        {
            w.Write(s);
        }

        w.Flush();
        return ms.ToArray();
    }
}
