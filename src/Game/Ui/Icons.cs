/*
 * Draws the interface's pictures as vector shapes through an `IUiPainter`, so that a caller such
 * as `CoinMark` only has to put a method here into an image's `CustomDraw`. Shapes are laid out in
 * fractions of the target rectangle, with y growing downward, and three private helpers turn those
 * fractions into positions, sizes and boxes. Later calls paint over earlier ones, so the order of
 * calls within a drawing matters. `Cube` and `Character` take their colours first and return the
 * drawing as a delegate. The class keeps no state between draws.
 */
using System.Numerics;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;

namespace Zandor.Game.Ui;

/// <summary>
/// Interface pictures drawn in code (no image files): one icon per ability, the coin, the lock
/// and a character cube. Each is an <see cref="Image.CustomDraw"/> drawing in the image's colour.
/// </summary>
public static class Icons
{
    /// <summary>Ability icons by ability number.</summary>
    public static readonly Action<IUiPainter, UiRect, Color>[] Abilities =
        [Nothing, Jump, Dash, Shot, Levitate, Grenade, Slam, Charge];

    /// <summary>
    /// Stretches with the rectangle on both axes: in a 100 by 50 box at the origin, (0.5, 0.5)
    /// gives (50, 25).
    /// </summary>
    private static Vector2 P(UiRect r, float fx, float fy) => new(r.X + r.Width * fx, r.Y + r.Height * fy);
    /// <summary>
    /// Radii and stroke widths go by the shorter side, so circles stay round in an oblong box: 0.4
    /// of 100 by 50 is 20. Positions still stretch, so parts drawn to touch line up exactly only in
    /// a square.
    /// </summary>
    private static float W(UiRect r, float f) => MathF.Min(r.Width, r.Height) * f;

    /// <summary>
    /// Stands at index 0 of `Abilities`; that array is read by ability number, so its order must
    /// not change.
    /// </summary>
    public static void Nothing(IUiPainter p, UiRect r, Color c)
    {
        var centre = P(r, 0.5f, 0.5f);
        p.FillRing(centre, W(r, 0.3f), W(r, 0.4f), 0f, 360f, c);
        // In a square box the slash reaches about 0.396 from the centre, just within the ring's
        // outer 0.4.
        p.Line(P(r, 0.22f, 0.78f), P(r, 0.78f, 0.22f), W(r, 0.1f), c);
    }

    public static void Jump(IUiPainter p, UiRect r, Color c)
    {
        p.FillTriangle(P(r, 0.5f, 0.1f), P(r, 0.2f, 0.45f), P(r, 0.8f, 0.45f), c);
        // Starts at 0.44, slightly above the arrowhead's base at 0.45, so no seam shows between
        // them.
        p.FillRect(Rect(r, 0.4f, 0.44f, 0.2f, 0.3f), c);
        p.FillRoundedRect(Rect(r, 0.15f, 0.8f, 0.7f, 0.09f), W(r, 0.04f), c);
    }

    public static void Dash(IUiPainter p, UiRect r, Color c)
    {
        for (int i = 0; i < 2; i++)
        {
            float x = 0.3f + i * 0.28f;
            // A chevron is concave, so the fan starts from its inner notch, from which every other
            // corner is reached without crossing the outline. Starting at another corner would
            // fill the notch in. The two tips land at x 0.6 and 0.88.
            p.FillFan([P(r, x + 0.22f, 0.5f), P(r, x, 0.2f), P(r, x + 0.08f, 0.2f), P(r, x + 0.3f, 0.5f), P(r, x + 0.08f, 0.8f), P(r, x, 0.8f)], c);
        }
        p.Line(P(r, 0.06f, 0.38f), P(r, 0.26f, 0.38f), W(r, 0.06f), c);
        p.Line(P(r, 0.02f, 0.62f), P(r, 0.24f, 0.62f), W(r, 0.06f), c);
    }

    public static void Shot(IUiPainter p, UiRect r, Color c)
    {
        var centre = P(r, 0.5f, 0.5f);
        p.FillRing(centre, W(r, 0.27f), W(r, 0.35f), 0f, 360f, c);
        p.FillEllipse(centre, new Vector2(W(r, 0.09f)), c);
        float t = W(r, 0.07f);
        // Each tick runs from 0.45 to 0.25 off the centre, crossing the ring and ending just
        // inside its inner edge at 0.27.
        p.Line(P(r, 0.5f, 0.05f), P(r, 0.5f, 0.25f), t, c);
        p.Line(P(r, 0.5f, 0.75f), P(r, 0.5f, 0.95f), t, c);
        p.Line(P(r, 0.05f, 0.5f), P(r, 0.25f, 0.5f), t, c);
        p.Line(P(r, 0.75f, 0.5f), P(r, 0.95f, 0.5f), t, c);
    }

    public static void Levitate(IUiPainter p, UiRect r, Color c)
    {
        p.FillRoundedRect(Rect(r, 0.3f, 0.1f, 0.4f, 0.4f), W(r, 0.06f), c);
        for (int i = 0; i < 3; i++)
        {
            float y = 0.62f + i * 0.12f, half = 0.26f - i * 0.06f;
            // The lines narrow and fade downward: half widths 0.26, 0.20 and 0.14, at 100, 75 and
            // 50 percent of the image's alpha.
            p.Line(P(r, 0.5f - half, y), P(r, 0.5f + half, y), W(r, 0.06f), c.WithAlpha(c.A * (1f - i * 0.25f)));
        }
    }

    public static void Grenade(IUiPainter p, UiRect r, Color c)
    {
        p.FillEllipse(P(r, 0.48f, 0.6f), new Vector2(W(r, 0.3f), W(r, 0.32f)), c);
        p.FillRect(Rect(r, 0.38f, 0.16f, 0.2f, 0.16f), c);
        p.FillRing(P(r, 0.7f, 0.2f), W(r, 0.07f), W(r, 0.12f), 0f, 360f, c);
        // Bridges the neck's right edge at 0.58 to the band of the pin's ring.
        p.Line(P(r, 0.58f, 0.22f), P(r, 0.62f, 0.22f), W(r, 0.05f), c);
    }

    public static void Slam(IUiPainter p, UiRect r, Color c)
    {
        p.FillRect(Rect(r, 0.4f, 0.05f, 0.2f, 0.3f), c);
        p.FillTriangle(P(r, 0.5f, 0.62f), P(r, 0.2f, 0.32f), P(r, 0.8f, 0.32f), c);
        p.FillRoundedRect(Rect(r, 0.08f, 0.72f, 0.84f, 0.09f), W(r, 0.04f), c);
        // The two splinters mirror each other about x 0.5; move one and the other must follow.
        p.FillTriangle(P(r, 0.06f, 0.64f), P(r, 0.2f, 0.7f), P(r, 0.1f, 0.5f), c);
        p.FillTriangle(P(r, 0.94f, 0.64f), P(r, 0.8f, 0.7f), P(r, 0.9f, 0.5f), c);
        p.FillRect(Rect(r, 0.25f, 0.86f, 0.5f, 0.06f), c.WithAlpha(c.A * 0.6f));
    }

    public static void Charge(IUiPainter p, UiRect r, Color c)
    {
        // The bolt is concave, so it is built from triangles. The last two are the first two
        // turned half round the centre, (x, y) becoming (1 - x, 1 - y), and the rectangle fills
        // the waist between the halves.
        p.FillFan([P(r, 0.56f, 0.05f), P(r, 0.22f, 0.55f), P(r, 0.48f, 0.55f)], c);
        p.FillFan([P(r, 0.56f, 0.05f), P(r, 0.48f, 0.55f), P(r, 0.62f, 0.45f)], c);
        p.FillFan([P(r, 0.44f, 0.95f), P(r, 0.78f, 0.45f), P(r, 0.52f, 0.45f)], c);
        p.FillFan([P(r, 0.44f, 0.95f), P(r, 0.52f, 0.45f), P(r, 0.38f, 0.55f)], c);
        p.FillRect(Rect(r, 0.38f, 0.45f, 0.24f, 0.1f), c);
    }

    /// <summary>A gold coin with a rim and a stamped mark.</summary>
    public static void Coin(IUiPainter p, UiRect r, Color c)
    {
        var centre = P(r, 0.5f, 0.5f);
        // Only the alpha of `c` is used: the coin keeps its own golds whatever the image's tint,
        // yet still fades with it.
        float a = c.A;
        // The dark disc sits slightly lower and goes first, so the face leaves just a crescent of
        // it showing as the coin's thickness.
        p.FillEllipse(centre + new Vector2(0, W(r, 0.05f)), new Vector2(W(r, 0.46f)), new Color(0.62f, 0.38f, 0.05f, a));
        p.FillEllipse(centre, new Vector2(W(r, 0.46f)), new Color(1f, 0.78f, 0.2f, a));
        p.FillRing(centre, W(r, 0.32f), W(r, 0.38f), 0f, 360f, new Color(0.86f, 0.56f, 0.08f, a));
        p.FillRect(Rect(r, 0.44f, 0.3f, 0.12f, 0.4f), new Color(1f, 0.93f, 0.6f, a));
    }

    /// <summary>A padlock.</summary>
    public static void Lock(IUiPainter p, UiRect r, Color c)
    {
        // The arch is the upper half of a ring, and the two short legs below continue its band (x
        // 0.25 to 0.34 and 0.66 to 0.75) down into the body, which starts at 0.46.
        p.FillRing(P(r, 0.5f, 0.42f), W(r, 0.16f), W(r, 0.25f), -90f, 90f, c);
        p.FillRect(Rect(r, 0.25f, 0.4f, 0.09f, 0.08f), c);
        p.FillRect(Rect(r, 0.66f, 0.4f, 0.09f, 0.08f), c);
        p.FillRoundedRect(Rect(r, 0.18f, 0.46f, 0.64f, 0.46f), W(r, 0.08f), c);
        p.FillEllipse(P(r, 0.5f, 0.66f), new Vector2(W(r, 0.06f)), new Color(0.1f, 0.08f, 0.12f, c.A));
    }

    /// <summary>A cube seen from above a corner, lit from the top left, in <paramref name="body"/>.</summary>
    public static Action<IUiPainter, UiRect, Color> Cube(Color body) => (p, r, c) =>
    {
        // The image gives only its alpha, which also replaces the body colour's own; the three
        // faces are shades of `body`.
        float a = c.A;
        Color top = Color.Lerp(body, Color.White, 0.35f).WithAlpha(a), left = body.WithAlpha(a), right = Color.Lerp(body, Color.Black, 0.3f).WithAlpha(a);
        // The seven corners are shared by the faces, and `m` belongs to all three, so moving one
        // keeps the cube closed.
        Vector2 t = P(r, 0.5f, 0.08f), l = P(r, 0.1f, 0.3f), m = P(r, 0.5f, 0.52f), rr = P(r, 0.9f, 0.3f);
        Vector2 lb = P(r, 0.1f, 0.72f), mb = P(r, 0.5f, 0.94f), rb = P(r, 0.9f, 0.72f);
        p.FillFan([t, l, m, rr], top);
        p.FillFan([l, lb, mb, m], left);
        p.FillFan([m, mb, rb, rr], right);
    };

    /// <summary>A character as the run shows it: its body's outline and colour, its accent and its eyes.</summary>
    public static Action<IUiPainter, UiRect, Color> Character(Player.CharacterLook look) => (p, r, c) =>
    {
        float a = c.A;
        Color body = look.Body.WithAlpha(a), accent = look.Accent.WithAlpha(a), eye = new Color(0.1f, 0.08f, 0.13f, a);
        Color light = Color.Lerp(look.Body, Color.White, 0.3f).WithAlpha(a), shade = Color.Lerp(look.Body, Color.Black, 0.3f).WithAlpha(a);
        var centre = P(r, 0.5f, 0.52f);
        float radius = W(r, 0.4f);
        // The cube places its own eyes on its slanted face and returns; the other shapes break out
        // to the shared eyes below.
        switch (look.Shape)
        {
            case Player.LookShape.Cube:
                Cube(look.Body)(p, r, c);
                // The accent runs along the cube's top edges; the eyes look out of its front face.
                p.Line(P(r, 0.1f, 0.3f), P(r, 0.5f, 0.08f), W(r, 0.05f), accent);
                p.Line(P(r, 0.5f, 0.08f), P(r, 0.9f, 0.3f), W(r, 0.05f), accent);
                p.FillRect(Rect(r, 0.22f, 0.5f, 0.07f, 0.14f), eye);
                // Sits 0.05 lower than the first eye to follow the slant of the left face.
                p.FillRect(Rect(r, 0.36f, 0.55f, 0.07f, 0.14f), eye);
                return;
            case Player.LookShape.Rock:
                Span<Vector2> rock = stackalloc Vector2[7];
                for (int i = 0; i < rock.Length; i++)
                {
                    float t = i * MathF.Tau / rock.Length + 0.3f;
                    // Odd corners are drawn in to 0.86 of the radius for a rough outline. It stays
                    // convex, since the line between an odd corner's neighbours passes at about
                    // 0.62, so a fan from the first corner fills it properly.
                    float k = i % 2 == 0 ? 1f : 0.86f;
                    rock[i] = centre + new Vector2(MathF.Cos(t), MathF.Sin(t)) * radius * k;
                }
                p.FillFan(rock, body);
                p.FillEllipse(centre + new Vector2(radius * 0.42f, radius * 0.4f), new Vector2(radius * 0.3f), accent);
                p.FillEllipse(centre + new Vector2(-radius * 0.5f, radius * 0.15f), new Vector2(radius * 0.24f), accent);
                break;
            default:
                p.FillEllipse(centre, new Vector2(radius), shade);
                // Slightly smaller and shifted up and left, which leaves the shade showing as a
                // rim, widest at the lower right.
                p.FillEllipse(centre - new Vector2(radius * 0.08f), new Vector2(radius * 0.9f), body);
                p.FillEllipse(centre - new Vector2(radius * 0.35f), new Vector2(radius * 0.25f), light);
                // The ring or band round its middle.
                p.FillRect(new UiRect(centre.X - radius * 1.05f, centre.Y - radius * 0.08f, radius * 2.1f, radius * 0.16f), accent);
                break;
        }
        // Drawn last, over the body. The eyes span 0.2 to 0.38 of the radius on either side of the
        // centre and end above the default shape's band.
        p.FillRect(new UiRect(centre.X - radius * 0.38f, centre.Y - radius * 0.55f, radius * 0.18f, radius * 0.32f), eye);
        p.FillRect(new UiRect(centre.X + radius * 0.2f, centre.Y - radius * 0.55f, radius * 0.18f, radius * 0.32f), eye);
    };

    /// <summary>A gear for the settings button.</summary>
    public static void Gear(IUiPainter p, UiRect r, Color c)
    {
        var centre = P(r, 0.5f, 0.5f);
        // Eight teeth, each 20 degrees wide and 45 apart: the first spans -10 to 10, the second 35
        // to 55. They begin at 0.28, inside the hub's outer 0.33, so they join it without a gap.
        for (int i = 0; i < 8; i++) p.FillRing(centre, W(r, 0.28f), W(r, 0.46f), i * 45f - 10f, i * 45f + 10f, c);
        p.FillRing(centre, W(r, 0.14f), W(r, 0.33f), 0f, 360f, c);
    }

    /// <summary>A play triangle.</summary>
    public static void PlayTriangle(IUiPainter p, UiRect r, Color c) =>
        p.FillTriangle(P(r, 0.25f, 0.12f), P(r, 0.25f, 0.88f), P(r, 0.9f, 0.5f), c);

    /// <summary>Two pause bars.</summary>
    public static void Pause(IUiPainter p, UiRect r, Color c)
    {
        p.FillRoundedRect(Rect(r, 0.22f, 0.15f, 0.2f, 0.7f), W(r, 0.05f), c);
        p.FillRoundedRect(Rect(r, 0.58f, 0.15f, 0.2f, 0.7f), W(r, 0.05f), c);
    }

    /// <summary>A question mark in a ring for the help button.</summary>
    public static void Question(IUiPainter p, UiRect r, Color c)
    {
        // The 110 degrees left open, from 150 round to 260, make the ring a hook.
        p.FillRing(P(r, 0.5f, 0.36f), W(r, 0.12f), W(r, 0.24f), -100f, 150f, c);
        p.FillRect(Rect(r, 0.45f, 0.52f, 0.1f, 0.16f), c);
        p.FillEllipse(P(r, 0.5f, 0.82f), new Vector2(W(r, 0.07f)), c);
    }

    /// <summary>A wrapped present, for the daily rewards.</summary>
    public static void Gift(IUiPainter p, UiRect r, Color c)
    {
        // Mostly red with 15 percent of the image's colour, so the ribbon stands out from the box
        // yet shifts with its tint.
        var ribbon = Color.Lerp(c, Color.FromHex("#e0323f"), 0.85f).WithAlpha(c.A);
        p.FillRoundedRect(Rect(r, 0.14f, 0.42f, 0.72f, 0.5f), W(r, 0.05f), c);
        p.FillRoundedRect(Rect(r, 0.08f, 0.3f, 0.84f, 0.16f), W(r, 0.04f), c);
        // Runs from the lid's top at 0.3 to the box's bottom at 0.92, so it must follow both.
        p.FillRect(Rect(r, 0.44f, 0.3f, 0.12f, 0.62f), ribbon);
        p.FillRing(P(r, 0.38f, 0.22f), W(r, 0.05f), W(r, 0.12f), 0f, 360f, ribbon);
        p.FillRing(P(r, 0.62f, 0.22f), W(r, 0.05f), W(r, 0.12f), 0f, 360f, ribbon);
    }

    /// <summary>A screen with a play mark, for the advert buttons.</summary>
    public static void Video(IUiPainter p, UiRect r, Color c)
    {
        p.StrokeRect(Rect(r, 0.08f, 0.18f, 0.84f, 0.64f), W(r, 0.08f), W(r, 0.07f), c);
        p.FillTriangle(P(r, 0.4f, 0.34f), P(r, 0.4f, 0.66f), P(r, 0.66f, 0.5f), c);
    }

    /// <summary>
    /// Width and height scale separately here, unlike `W`: a 0.2 by 0.2 box in a 100 by 50
    /// rectangle is 20 by 10.
    /// </summary>
    private static UiRect Rect(UiRect r, float fx, float fy, float fw, float fh) =>
        new(r.X + r.Width * fx, r.Y + r.Height * fy, r.Width * fw, r.Height * fh);
}
