using System.Numerics;
using Xunit;
using Zandor.Engine.Rendering;

namespace Zandor.Tests.Rendering;

public class TrailRendererTests
{
    [Fact]
    public void Points_are_laid_down_by_distance_fade_after_the_trail_time_and_stop_while_not_emitting()
    {
        var trail = new TrailRenderer { Time = 10f, MinVertexDistance = 0.5f };
        trail.Record(Vector3.Zero, 0f);
        trail.Record(new Vector3(0, 0, 0.2f), 0.1f); // too close to the last point
        Assert.Equal(1, trail.PointCount);

        for (int i = 1; i <= 100; i++) trail.Record(new Vector3(0, 0, i), i * 0.02f); // more than the first buffer holds
        Assert.Equal(101, trail.PointCount);

        trail.Emitting = false;
        trail.Record(new Vector3(0, 0, 200), 12.5f); // every point is now older than the trail time
        Assert.Equal(0, trail.PointCount);

        trail.Emitting = true;
        trail.Record(Vector3.Zero, 13f);
        trail.Record(Vector3.One, 13.1f);
        trail.Clear();
        Assert.Equal(0, trail.PointCount);
    }
}
