/*
 * Checks that islands spawned near the track's middle are raised and shifted sideways, while those
 * further out stay where they were put. Positions are read straight after instantiation, without a
 * step.
 */
using System.Numerics;
using Zandor.Engine.Runtime;
using Zandor.Game.Track;
using Zandor.Tests.Player;

namespace Zandor.Tests.Track;

public class FloatingIslandTests
{
    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(-3.9f, true)]
    [InlineData(4f, false)]
    [InlineData(6f, false)]
    public void Islands_over_the_middle_are_lifted_and_nudged_aside(float x, bool lifted)
    {
        using var f = new CubeFixture(floor: false, gravity: false);
        var template = new Template("Island", () =>
        {
            var go = new GameObject("Island");
            go.AddComponent(new FloatingIsland { inCentreAltitude = 9f, inCentreSensitivity = 4f });
            return go;
        });
        // Repeated because the sideways shift is checked as a range.
        for (int i = 0; i < 20; i++)
        {
            var p = f.Host.World.Instantiate(template, new Vector3(x, 1.5f, 50f), Quaternion.Identity, null).Transform.Position;
            // Height 1.5 plus the altitude of 9 gives 10.5. At x 4 the island stays, so the
            // sensitivity of 4 is an exclusive limit.
            Assert.Equal(lifted ? 10.5f : 1.5f, p.Y, 4);
            Assert.InRange(p.X, lifted ? x - 5f : x, lifted ? x + 5f : x);
            Assert.Equal(50f, p.Z);
        }
    }
}
