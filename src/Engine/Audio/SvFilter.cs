namespace Zandor.Engine.Audio;

/// <summary>
/// A two-pole state-variable filter in its trapezoidal form: stable at any cutoff, and the cutoff
/// can move every few samples (sweeps) without clicks.
/// </summary>
internal struct SvFilter
{
    private float _ic1, _ic2, _a1, _a2, _a3, _k;

    public void Set(float cutoffHz, float q, int sampleRate)
    {
        float fc = Math.Clamp(cutoffHz, 10f, sampleRate * 0.49f);
        float g = MathF.Tan(MathF.PI * fc / sampleRate);
        _k = 1f / MathF.Max(q, 0.05f);
        _a1 = 1f / (1f + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    /// <summary>Filters one sample; returns (low, band, high).</summary>
    public (float Low, float Band, float High) Process(float x)
    {
        float v3 = x - _ic2;
        float v1 = _a1 * _ic1 + _a2 * v3;
        float v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        return (v2, v1, x - _k * v1 - v2);
    }
}
