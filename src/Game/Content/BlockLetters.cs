/*
 * Turns a string into one mesh by looking up each character's five-by-seven pattern and adding a
 * block for every '#' in it. Build works out the layout from the line count and line lengths, then
 * hands each block's centre and half size to Block, which adds the faces to the shared
 * MeshBuilder. The glyph table is only read, so calls do not affect one another. Vertex count
 * grows with the number of filled cells, as neighbouring blocks are not merged.
 */
using System.Numerics;
using Zandor.Engine.Rendering;

namespace Zandor.Game.Content;

/// <summary>
/// Writes text as a mesh of small blocks, five by seven to a letter: readable at a distance and
/// in keeping with the low-poly look. Capitals, digits and a little punctuation; other
/// characters leave a gap. Lines split at '\n'; each line is centred; the text sits centred on
/// the origin in the x-y plane, facing -z.
/// </summary>
public static class BlockLetters
{
    /// <summary>
    /// Build indexes every glyph by these two sizes, so each pattern needs at least seven rows of
    /// at least five characters; a shorter one would throw when its letter is used.
    /// </summary>
    private const int Width = 5;
    private const int Height = 7;

    /// <summary>
    /// Rows run from top to bottom and columns from left to right. Keys must be capitals where case
    /// exists, because Build upper-cases the text before looking anything up.
    /// </summary>
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = [" ### ", "#   #", "#   #", "#####", "#   #", "#   #", "#   #"],
        ['B'] = ["#### ", "#   #", "#   #", "#### ", "#   #", "#   #", "#### "],
        ['C'] = [" ####", "#    ", "#    ", "#    ", "#    ", "#    ", " ####"],
        ['D'] = ["#### ", "#   #", "#   #", "#   #", "#   #", "#   #", "#### "],
        ['E'] = ["#####", "#    ", "#    ", "#### ", "#    ", "#    ", "#####"],
        ['F'] = ["#####", "#    ", "#    ", "#### ", "#    ", "#    ", "#    "],
        ['G'] = [" ####", "#    ", "#    ", "#  ##", "#   #", "#   #", " ####"],
        ['H'] = ["#   #", "#   #", "#   #", "#####", "#   #", "#   #", "#   #"],
        ['I'] = ["#####", "  #  ", "  #  ", "  #  ", "  #  ", "  #  ", "#####"],
        ['J'] = ["  ###", "    #", "    #", "    #", "    #", "#   #", " ### "],
        ['K'] = ["#   #", "#  # ", "# #  ", "##   ", "# #  ", "#  # ", "#   #"],
        ['L'] = ["#    ", "#    ", "#    ", "#    ", "#    ", "#    ", "#####"],
        ['M'] = ["#   #", "## ##", "# # #", "# # #", "#   #", "#   #", "#   #"],
        ['N'] = ["#   #", "##  #", "# # #", "#  ##", "#   #", "#   #", "#   #"],
        ['O'] = [" ### ", "#   #", "#   #", "#   #", "#   #", "#   #", " ### "],
        ['P'] = ["#### ", "#   #", "#   #", "#### ", "#    ", "#    ", "#    "],
        ['Q'] = [" ### ", "#   #", "#   #", "#   #", "# # #", "#  # ", " ## #"],
        ['R'] = ["#### ", "#   #", "#   #", "#### ", "# #  ", "#  # ", "#   #"],
        ['S'] = [" ####", "#    ", "#    ", " ### ", "    #", "    #", "#### "],
        ['T'] = ["#####", "  #  ", "  #  ", "  #  ", "  #  ", "  #  ", "  #  "],
        ['U'] = ["#   #", "#   #", "#   #", "#   #", "#   #", "#   #", " ### "],
        ['V'] = ["#   #", "#   #", "#   #", "#   #", "#   #", " # # ", "  #  "],
        ['W'] = ["#   #", "#   #", "#   #", "# # #", "# # #", "## ##", "#   #"],
        ['X'] = ["#   #", "#   #", " # # ", "  #  ", " # # ", "#   #", "#   #"],
        ['Y'] = ["#   #", "#   #", " # # ", "  #  ", "  #  ", "  #  ", "  #  "],
        ['Z'] = ["#####", "    #", "   # ", "  #  ", " #   ", "#    ", "#####"],
        ['0'] = [" ### ", "#   #", "#  ##", "# # #", "##  #", "#   #", " ### "],
        ['1'] = ["  #  ", " ##  ", "  #  ", "  #  ", "  #  ", "  #  ", " ### "],
        ['2'] = [" ### ", "#   #", "    #", "   # ", "  #  ", " #   ", "#####"],
        ['3'] = ["#### ", "    #", "    #", " ### ", "    #", "    #", "#### "],
        ['4'] = ["#   #", "#   #", "#   #", "#####", "    #", "    #", "    #"],
        ['5'] = ["#####", "#    ", "#### ", "    #", "    #", "#   #", " ### "],
        ['6'] = [" ### ", "#    ", "#    ", "#### ", "#   #", "#   #", " ### "],
        ['7'] = ["#####", "    #", "   # ", "  #  ", "  #  ", "  #  ", "  #  "],
        ['8'] = [" ### ", "#   #", "#   #", " ### ", "#   #", "#   #", " ### "],
        ['9'] = [" ### ", "#   #", "#   #", " ####", "    #", "    #", " ### "],
        ['!'] = ["  #  ", "  #  ", "  #  ", "  #  ", "  #  ", "     ", "  #  "],
        ['?'] = [" ### ", "#   #", "    #", "   # ", "  #  ", "     ", "  #  "],
        ['.'] = ["     ", "     ", "     ", "     ", "     ", "     ", "  #  "],
        ['-'] = ["     ", "     ", "     ", " ### ", "     ", "     ", "     "],
    };

    /// <summary>The text as blocks of <paramref name="cell"/> units, <paramref name="depth"/> thick.</summary>
    public static Mesh Build(string text, float cell, float depth)
    {
        var b = new MeshBuilder();
        // Invariant casing keeps 'i' mapping to 'I' under every culture; a Turkish one would give
        // a dotted capital that has no glyph.
        var lines = text.ToUpperInvariant().Split('\n');
        // Seven cells of letter and two of gap to the next line.
        float lineHeight = (Height + 2) * cell;
        // The last line has no gap below it, so two cells come off before halving. Two lines with
        // a cell of 1 give (18 - 2) / 2 = 8, and the text spans 8 down to -8.
        float top = (lines.Length * lineHeight - 2 * cell) * 0.5f;
        for (int l = 0; l < lines.Length; l++)
        {
            var line = lines[l];
            float advance = (Width + 1) * cell;
            // Takes off the one-cell gap after the last letter so that the visible width is
            // centred. Two letters with a cell of 1 give -(12 - 1) / 2 = -5.5, and the line runs
            // from -5.5 to 5.5.
            float left = -(line.Length * advance - cell) * 0.5f;
            for (int c = 0; c < line.Length; c++)
            {
                // A skipped character still uses up its column, since positions come from c, and
                // it counts in the centring above. Spaces work this way, and so would a stray
                // '\r'.
                if (!Glyphs.TryGetValue(line[c], out var rows)) continue;
                for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++)
                {
                    if (rows[y][x] != '#') continue;
                    // The half cell moves from a cell's corner to its centre. Rows are subtracted
                    // because row 0 is the top one while y points up.
                    var centre = new Vector3(left + c * advance + (x + 0.5f) * cell, top - l * lineHeight - (y + 0.5f) * cell, 0f);
                    // Halved because Block takes extents from the centre, so the letters reach
                    // depth / 2 either side of z = 0.
                    Block(b, centre, new Vector3(cell, cell, depth) * 0.5f);
                }
            }
        }
        return b.Build("Letters");
    }

    /// <summary>
    /// Adds five faces around centre c with half extents h: front (-z), top, bottom, right and
    /// left. There is no face on the +z side, so the letters are meant to be seen from -z or with
    /// their backs hidden.
    /// </summary>
    private static void Block(MeshBuilder b, Vector3 c, Vector3 h)
    {
        // Turns corner signs into a position: P(-1, 1, -1) is the left, top, front corner. The
        // centre is also passed with each quad as the point it must face away from.
        Vector3 P(float x, float y, float z) => c + new Vector3(x * h.X, y * h.Y, z * h.Z);
        b.QuadFacingAway(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), c);
        b.QuadFacingAway(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), c);
        b.QuadFacingAway(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), c);
        b.QuadFacingAway(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), c);
        b.QuadFacingAway(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), c);
    }
}
