/*
 * Checks that a FixedPosition component keeps its object at the target's position plus an offset,
 * and leaves the object's own rotation alone. Each case moves a living target for ten steps, then
 * reports it dead through IsTargetAlive and moves it once more. That hook is static, so it
 * outlives the fixture and has to be put back before the test ends.
 */
using System.Numerics;
using Xunit;
using Zandor.Engine.Runtime;
using Zandor.Game.Track.Scenery;

namespace Zandor.Tests.Scenery;

public class FixedPositionTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Follows_with_the_offset_and_stops_at_the_death_only_when_asked(bool mustBeAlive, bool followsTheDead)
    {
        using var f = new SceneryFixture();
        bool alive = true;
        var target = new GameObject("Player");
        FixedPosition.IsTargetAlive = go => go != target || alive;
        try
        {
            var follower = new GameObject("Ground Glow");
            var turn = MathUtil.FromEuler(0f, 40f, 0f);
            follower.Transform.Rotation = turn;
            var offset = new Vector3(0f, -0.5f, 2f);
            follower.AddComponent(new FixedPosition { target = target, offset = offset, mustBeAlive = mustBeAlive });

            for (int i = 1; i <= 10; i++)
            {
                target.Transform.Position = new Vector3(0.3f * i, 1f, 2f * i);
                // The roll reaches 90 degrees at i = 10, so an offset that turned with the target
                // would miss the expected place, (3, 0.5, 22).
                target.Transform.Rotation = MathUtil.FromEuler(0f, 0f, 9f * i);
                f.Host.Step(1);
            }
            Assert.True(Vector3.Distance(follower.Transform.Position, target.Transform.Position + offset) < 1e-5f);
            Assert.True(MathF.Abs(Quaternion.Dot(follower.Transform.Rotation, turn)) > 0.99999f);

            alive = false;
            var lastSeen = follower.Transform.Position;
            // The target goes from (3, 1, 20) to (8, -9, 23): a follower that ignores the death
            // ends at (8, -9.5, 25), one that heeds it stays at (3, 0.5, 22).
            target.Transform.Position += new Vector3(5f, -10f, 3f);
            f.Host.Step(5);
            var expected = followsTheDead ? target.Transform.Position + offset : lastSeen;
            Assert.True(Vector3.Distance(follower.Transform.Position, expected) < 1e-5f, follower.Transform.Position.ToString());
        }
        finally
        {
            // In the finally block so that a failed assertion can't leave this test's delegate
            // behind for other tests.
            SceneStatics.ResetAll();
        }
        // A new scene starts with every target counted alive until the player's controller says otherwise.
        Assert.True(FixedPosition.IsTargetAlive(target));
    }
}
