namespace Zandor.Engine.Runtime;

/// <summary>Colours at points from 0 to 1, blended linearly between them; beyond the ends the end colours hold.</summary>
public sealed class Gradient
{
    private readonly (float at, Color color)[] _keys;

    public Gradient(params (float at, Color color)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a gradient needs at least one colour", nameof(keys));
        _keys = [.. keys.OrderBy(static k => k.at)];
    }

    public Color Evaluate(float t)
    {
        if (float.IsNaN(t) || t <= _keys[0].at) return _keys[0].color;
        for (int i = 1; i < _keys.Length; i++)
        {
            var (b, cb) = _keys[i];
            if (t > b) continue;
            var (a, ca) = _keys[i - 1];
            return b > a ? Color.Lerp(ca, cb, (t - a) / (b - a)) : cb;
        }
        return _keys[^1].color;
    }
}
