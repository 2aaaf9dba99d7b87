/*
 * Checks a fixed-size ring of text lines and the log's list of recent lines. Once the ring is
 * full, each new line replaces the oldest, and text longer than a slot still comes back whole.
 * Logging from a character span must add no managed allocation.
 */
using Zandor.Engine.Runtime;

namespace Zandor.Tests.Runtime;

public class LogTests
{
    [Fact]
    public void The_ring_keeps_the_newest_lines_in_order_short_and_long_alike()
    {
        var ring = new LineRing(3);
        string longLine = new string('x', LineRing.SlotChars + 10);
        ring.Add("one");
        ring.Add(longLine);
        Assert.Equal(["one", longLine], ring.ToList());
        ring.Add("three".AsSpan());
        ring.Add("four");
        // The long line's slot takes a short one, and a short one's slot a long one.
        ring.Add("five");
        ring.Add(longLine + "y");
        // Six adds into three slots: adds 4 to 6 replaced adds 1 to 3.
        Assert.Equal(["four", "five", longLine + "y"], ring.ToList());
        ring.Clear();
        ring.Add("after");
        Assert.Equal(["after"], ring.ToList());
    }

    [Fact]
    public void A_line_given_as_characters_is_kept_and_costs_nothing()
    {
        Span<char> line = stackalloc char[32];
        "frame line 0".CopyTo(line);
        Log.Info(line[..12]);
        Assert.Equal("frame line 0", Log.Lines()[^1]);

        // Info and Lines have already run once, so their first-call costs fall before this
        // baseline.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3 * Log.MaxRecent; i++)
        {
            line[11] = (char)('0' + i % 10);
            Log.Info(line[..12]);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The last index is 3 * MaxRecent - 1, so a final 9 needs MaxRecent to be a multiple of
        // ten.
        Assert.Equal("frame line 9", Log.Lines()[^1]);
    }
}
