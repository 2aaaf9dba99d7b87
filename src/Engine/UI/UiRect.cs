using System.Numerics;

namespace Zandor.Engine.UI;

/// <summary>An axis-aligned rectangle; y grows downwards, like the screen.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public bool Contains(Vector2 p) => p.X >= X && p.X < XMax && p.Y >= Y && p.Y < YMax;

    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>This rectangle shrunk by <paramref name="d"/> on every side.</summary>
    public UiRect Inset(float d) => new(X + d, Y + d, MathF.Max(0f, Width - 2f * d), MathF.Max(0f, Height - 2f * d));
}
