using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Zandor.Engine.Hosting;
using Zandor.Engine.Rendering;

namespace Zandor.Cli;

/// <summary>
/// The yardstick for the windowed frame time: a plain raylib loop, no engine, drawing a given
/// number of flat-coloured cubes in the window that is already open. What the game costs on top
/// of this is the figure. With <c>multisample</c> it draws 4x multisampled, as the quality that
/// multisamples does (off screen, resolved into the window). It is the one place outside the
/// engine's backends that calls raylib: going through the engine would measure the engine against itself.
/// </summary>
internal static class BareLoopBench
{
    /// <summary>Draws <paramref name="primitives"/> cubes for <paramref name="frames"/> frames as fast as they go.</summary>
    public static FrameTimes Run(int primitives, int frames, bool multisample = false)
    {
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the bare loop needs an open window");
        Raylib.SetTargetFPS(0);
        primitives = Math.Max(primitives, 0);
        int side = Math.Max((int)MathF.Ceiling(MathF.Sqrt(primitives)), 1);
        var camera = new Camera3D(new Vector3(0f, 9f, -14f), new Vector3(0f, 0f, side), Vector3.UnitY, 60f, CameraProjection.Perspective);
        var times = new double[Math.Max(frames, 0)];
        var sw = new Stopwatch();
        using var target = new MultisampleTarget();
        for (int f = 0; f < times.Length && !Raylib.WindowShouldClose(); f++)
        {
            sw.Restart();
            Raylib.BeginDrawing();
            bool ms = multisample && target.Begin(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.ClearBackground(new Raylib_cs.Color(230, 190, 140, 255));
            Raylib.BeginMode3D(camera);
            for (int i = 0; i < primitives; i++)
            {
                var p = new Vector3((i % side - side * 0.5f) * 1.6f, 0.5f + 0.2f * MathF.Sin(f * 0.05f + i), i / side * 1.6f);
                Raylib.DrawCube(p, 1f, 1f, 1f, new Raylib_cs.Color(120 + i * 7 % 120, 90, 60, 255));
            }
            Raylib.EndMode3D();
            if (ms) target.EndInto(0);
            Raylib.EndDrawing();
            times[f] = sw.Elapsed.TotalMilliseconds;
        }
        return new FrameTimes(times);
    }
}
