namespace Zandor.Engine.Audio;

/// <summary>Level conversions of the mixer: -80 dB and below is silence.</summary>
public static class Decibels
{
    public const float Silence = -80f;
    public const float Max = 20f;

    public static float ToGain(float db) => db <= Silence ? 0f : MathF.Pow(10f, db / 20f);

    public static float FromGain(float gain) => gain <= 0.0001f ? Silence : MathF.Max(Silence, 20f * MathF.Log10(gain));
}
