namespace Zandor.Engine.Audio;

/// <summary>Oscillator shapes. Square and saw are band-limited at their edges so high notes stay clean.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
}
