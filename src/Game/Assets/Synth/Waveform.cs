namespace Cookhouse.Game.Assets.Synth;

/// <summary>Oscillator shapes of the synth.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
    Noise,
}
