namespace Zandor.Engine.Rendering;

/// <summary>The set of screen effects one post-pass program is built for.</summary>
/// <param name="Taps">Depth of field samples; 0 without depth of field.</param>
internal readonly record struct PostVariant(bool Smooth, int Taps, bool Fringe);
