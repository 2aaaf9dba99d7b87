using System.Numerics;
using Zandor.Engine.Runtime;

namespace Zandor.Engine.UI;

/// <summary>
/// The drawing primitives the interface needs, in window pixels. The desktop drawer implements
/// them with raylib; custom icon drawings (<see cref="Image.CustomDraw"/>) use them too, so an
/// icon drawn in code works wherever the interface is drawn.
/// </summary>
public interface IUiPainter
{
    /// <summary>Turns everything drawn until <see cref="PopTurn"/> by <paramref name="degrees"/>
    /// counter-clockwise about <paramref name="pivot"/>.</summary>
    void PushTurn(Vector2 pivot, float degrees);
    void PopTurn();

    void FillRect(UiRect r, Color c);
    void FillRoundedRect(UiRect r, float radius, Color c);
    void StrokeRect(UiRect r, float radius, float thickness, Color c);
    void FillEllipse(Vector2 center, Vector2 radii, Color c);
    /// <summary>A pie slice or ring segment; angles in degrees clockwise from 12 o'clock.</summary>
    void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color c);
    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);
    /// <summary>A convex fan around its first point.</summary>
    void FillFan(ReadOnlySpan<Vector2> points, Color c);
    void Line(Vector2 a, Vector2 b, float thickness, Color c);
    /// <summary>One line of text with its top-left corner at <paramref name="topLeft"/>, <paramref name="sizePx"/> high.</summary>
    void Text(ReadOnlySpan<char> line, Vector2 topLeft, float sizePx, Color c);

    /// <summary>
    /// The outline of a line of text placed as <see cref="Text"/> would place it: the glyphs grown
    /// by <paramref name="width"/> pixels all round. Drawn before the face; by default as eight
    /// copies of the text pushed out in every direction.
    /// </summary>
    void TextOutline(ReadOnlySpan<char> line, Vector2 topLeft, float sizePx, float width, Color c)
    {
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4f;
            Text(line, topLeft + new Vector2(MathF.Cos(a), MathF.Sin(a)) * width, sizePx, c);
        }
    }
}
