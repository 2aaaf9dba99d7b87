using System.Diagnostics;
using Xunit;

namespace Zandor.Tests.Window;

/// <summary>Draws real frames in a window (a child process of the built game) and looks at the picture.</summary>
public class WindowTests
{
    [DisplayFact]
    public void A_shot_of_the_showcase_is_a_real_picture_saved_under_exactly_the_asked_name()
    {
        Assert.True(Display.Present, "ZANDOR_REQUIRE_DISPLAY=1 but there is no display (DISPLAY is not set)");
        var dir = Directory.CreateTempSubdirectory("zandor-shot-");
        try
        {
            var file = Path.Combine(dir.FullName, "showcase_capture"); // no extension, as the game names its shots
            var (code, output) = RunGame("shot", "--scene", "Showcase", "--out", file, "--frames", "45", "--width", "640", "--height", "360");
            Assert.True(code == 0, $"shot exited with {code}:\n{output}");
            Assert.True(File.Exists(file), $"no file at {file}:\n{output}");

            var png = PngImage.Read(File.ReadAllBytes(file));
            Assert.Equal((640, 360), (png.Width, png.Height));

            var (colours, busyRows) = Variety(png);
            Assert.True(colours > 150, $"only {colours} distinct colours: the frame looks blank");
            Assert.True(busyRows > png.Height / 3, $"only {busyRows} of {png.Height} rows show anything but sky");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [DisplayFact]
    public void A_shot_of_the_menu_shows_its_main_page_to_a_returning_player()
    {
        Assert.True(Display.Present, "ZANDOR_REQUIRE_DISPLAY=1 but there is no display (DISPLAY is not set)");
        var dir = Directory.CreateTempSubdirectory("zandor-menu-");
        try
        {
            // A player who has seen the intro once (a first visit would leave the menu for it) and the
            // reward calendar (its first use opens it over the main page).
            var (seeded, seedOutput) = RunGame("sim", "--scene", "Showcase", "--seconds", "0.1", "--data", dir.FullName, "--set", "views=2", "--set", "rewardsDay=1");
            Assert.True(seeded == 0, seedOutput);
            var file = Path.Combine(dir.FullName, "menu.png");
            var (code, output) = RunGame("shot", "--scene", "Menu", "--out", file, "--frames", "60", "--width", "960", "--height", "540", "--data", dir.FullName);
            Assert.True(code == 0, $"shot exited with {code}:\n{output}");
            var png = PngImage.Read(File.ReadAllBytes(file));

            // The play button is the orange block in the lower right; the menu buttons sit on the left.
            int Count(int x0, int y0, int x1, int y1, Func<byte, byte, byte, bool> match)
            {
                int n = 0;
                for (int y = y0; y < y1; y++)
                    for (int x = x0; x < x1; x++)
                    {
                        var (r, g, b) = png.Pixel(x, y);
                        if (match(r, g, b)) n++;
                    }
                return n;
            }
            static bool Orange(byte r, byte g, byte b) => r > 230 && g is > 100 and < 150 && b < 90;
            static bool Violet(byte r, byte g, byte b) => r is > 55 and < 95 && g is > 40 and < 75 && b is > 95 and < 135;
            int orange = Count(600, 380, 940, 500, Orange);
            int violet = Count(40, 260, 340, 460, Violet);
            Assert.True(orange > 10_000, $"only {orange} play-button pixels in the lower right");
            Assert.True(violet > 10_000, $"only {violet} menu-button pixels on the left");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [DisplayFact]
    public void A_run_frame_draws_the_copies_of_a_mesh_together_and_a_real_picture_at_every_quality()
    {
        Assert.True(Display.Present, "ZANDOR_REQUIRE_DISPLAY=1 but there is no display (DISPLAY is not set)");
        var dir = Directory.CreateTempSubdirectory("zandor-run-");
        try
        {
            // A level-10 track, crowded with walls of boxes, cones and balls, for a player who has met its new things.
            var (seeded, seedOutput) = RunGame("sim", "--scene", "Classic", "--seconds", "0.1", "--data", dir.FullName,
                "--set", "views=5", "--set", "level=10", "--set", "levelProgress=10");
            Assert.True(seeded == 0, seedOutput);
            // Low and Medium smooth edges in the post pass, High multisamples off screen: three ways to the screen.
            foreach (var quality in new[] { "0", "1", "2" })
            {
                var file = Path.Combine(dir.FullName, $"run-{quality}.png");
                var (code, output) = RunGame("shot", "--scene", "Classic", "--out", file, "--frames", "120", "--width", "640", "--height", "360", "--quality", quality, "--data", dir.FullName);
                Assert.True(code == 0, $"shot exited with {code}:\n{output}");
                var m = System.Text.RegularExpressions.Regex.Match(output, @"(\d+) meshes in (\d+) mesh draw calls");
                Assert.True(m.Success, output);
                int meshes = int.Parse(m.Groups[1].Value), calls = int.Parse(m.Groups[2].Value);
                Assert.True(meshes > 60 && calls > 0 && calls * 3 <= meshes, $"quality {quality}: {meshes} meshes in {calls} draw calls");

                var png = PngImage.Read(File.ReadAllBytes(file));
                var (colours, busyRows) = Variety(png);
                Assert.True(colours > 150, $"quality {quality}: only {colours} distinct colours, the frame looks blank");
                Assert.True(busyRows > png.Height / 2, $"quality {quality}: only {busyRows} of {png.Height} rows show anything but sky");
            }
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [DisplayFact]
    public void A_shot_of_the_menus_demo_draws_its_line_over_the_run_and_its_interface()
    {
        Assert.True(Display.Present, "ZANDOR_REQUIRE_DISPLAY=1 but there is no display (DISPLAY is not set)");
        var dir = Directory.CreateTempSubdirectory("zandor-demo-");
        try
        {
            var (seeded, seedOutput) = RunGame("sim", "--scene", "Showcase", "--seconds", "0.1", "--data", dir.FullName, "--set", "views=2", "--set", "rewardsDay=1");
            Assert.True(seeded == 0, seedOutput);
            var file = Path.Combine(dir.FullName, "demo.png");
            // The menu's developer aid starts the demo at once instead of after 30 idle seconds. Some
            // three seconds into the run: the bot's cube reaches the first level's finish in under five.
            var (code, output) = RunGameWith(new Dictionary<string, string> { ["ZANDOR_SHOT_PANEL"] = "demo" },
                "shot", "--scene", "Menu", "--out", file, "--frames", "200", "--width", "960", "--height", "540", "--data", dir.FullName);
            Assert.True(code == 0, $"shot exited with {code}:\n{output}");
            var png = PngImage.Read(File.ReadAllBytes(file));
            int Count(int x0, int y0, int x1, int y1, Func<(byte r, byte g, byte b), bool> match)
            {
                int n = 0;
                for (int y = y0; y < y1; y++)
                    for (int x = x0; x < x1; x++)
                        if (match(png.Pixel(x, y))) n++;
                return n;
            }
            static bool Card((byte r, byte g, byte b) p) => p.r is > 30 and < 70 && p.g is > 20 and < 55 && p.b is > 50 and < 95;
            // The band of "Press any key", wide across the bottom middle: either side of the words
            // (the menu's narrower name card sits between them)...
            int left = Count(325, 445, 395, 480, Card), right = Count(565, 445, 635, 480, Card);
            // ...over a run: its level bar across the top (the menu has only sky there).
            int levelBar = Count(300, 15, 660, 70, Card);
            Assert.True(left > 1500 && right > 1500, $"only {left} and {right} pixels of the prompt's band");
            Assert.True(levelBar > 8000, $"only {levelBar} pixels of the run's level bar");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }


    [DisplayFact]
    public void The_full_energy_bar_keeps_a_dark_edge_on_the_desert_sand()
    {
        Assert.True(Display.Present, "ZANDOR_REQUIRE_DISPLAY=1 but there is no display (DISPLAY is not set)");
        var dir = Directory.CreateTempSubdirectory("zandor-bar-");
        try
        {
            // Seven seconds into a desert run the bar has loaded: its light fill covers the track.
            var file = Path.Combine(dir.FullName, "bar.png");
            var (code, output) = RunGame("shot", "--scene", "Classic", "--out", file, "--frames", "420", "--width", "960", "--height", "540",
                "--data", dir.FullName, "--autopilot", "--seed", "3", "--set", "views=5", "--set", "DashBought=1", "--set-string", "activeAbility=Dash");
            Assert.True(code == 0, $"shot exited with {code}:\n{output}");
            var png = PngImage.Read(File.ReadAllBytes(file));
            static int Luma((byte r, byte g, byte b) p) => (p.r * 3 + p.g * 6 + p.b) / 10;
            // The bar (560 x 26 at 1920, 60 up from the bottom) spans x 340..620 and y 496..509 here;
            // the sand just above it is the ground it must stand out from.
            int sand = Luma(png.Pixel(480, 485));
            foreach (int x in new[] { 360, 400, 440, 480, 520, 560, 600 })
            {
                int darkest = 255;
                for (int y = 492; y <= 513; y++) darkest = Math.Min(darkest, Luma(png.Pixel(x, y)));
                Assert.True(darkest < sand / 2, $"column {x}: the bar's darkest pixel is {darkest} against the sand's {sand}: it melts into the ground");
            }
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [DisplayFact]
    public void Depth_of_field_keeps_the_wall_in_focus_sharp_and_softens_the_far_pillars_at_medium_and_high()
    {
        Assert.True(Display.Present, "ZANDOR_REQUIRE_DISPLAY=1 but there is no display (DISPLAY is not set)");
        // The showcase focuses on the wall of blocks in the middle; Low draws the same frame without the blur.
        var shots = ShowcaseAtEveryQuality();
        double wallSharp = Sharpness(shots["0"], 245, 170, 400, 215), farSharp = Sharpness(shots["0"], 250, 95, 290, 140);
        foreach (var quality in new[] { "1", "2" })
        {
            double wall = Sharpness(shots[quality], 245, 170, 400, 215), far = Sharpness(shots[quality], 250, 95, 290, 140);
            Assert.True(wall > 0.8 * wallSharp, $"quality {quality}: the wall in focus is blurred ({wall:F2} against {wallSharp:F2} without depth of field)");
            Assert.True(far < 0.85 * farSharp, $"quality {quality}: the far pillars are not softened ({far:F2} against {farSharp:F2} without depth of field)");
        }
    }

    /// <summary>The showcase's same frame at Low, Medium and High ("0", "1", "2"), 640x360.</summary>
    [DisplayFact]
    public void The_multisampled_pass_resolves_to_the_same_picture_as_the_GLs_own_resolve()
    {
        Assert.True(Display.Present, "ZANDOR_REQUIRE_DISPLAY=1 but there is no display (DISPLAY is not set)");
        var dir = Directory.CreateTempSubdirectory("zandor-resolve-");
        try
        {
            var seed = Directory.CreateDirectory(Path.Combine(dir.FullName, "seed"));
            var (seeded, seedOutput) = RunGame("sim", "--scene", "Classic", "--seconds", "0.1", "--data", seed.FullName,
                "--set", "views=5", "--set", "level=10", "--set", "levelProgress=10");
            Assert.True(seeded == 0, seedOutput);
            // High multisamples: the menu's first frame and a crowded run, full of edges whose samples differ.
            foreach (var (scene, frames) in new[] { ("Menu", "1"), ("Classic", "90") })
            {
                var shots = new Dictionary<string, PngImage>();
                foreach (var resolve in new[] { "program", "gl" })
                {
                    // Each from the same save: a shot marks what it showed as seen.
                    var data = Directory.CreateDirectory(Path.Combine(dir.FullName, $"{scene}-{resolve}"));
                    foreach (var saved in Directory.GetFiles(seed.FullName)) File.Copy(saved, Path.Combine(data.FullName, Path.GetFileName(saved)));
                    var file = Path.Combine(dir.FullName, $"{scene}-{resolve}.png");
                    var env = new Dictionary<string, string> { ["ZANDOR_RESOLVE"] = resolve };
                    var (code, output) = RunGameWith(env, "shot", "--scene", scene, "--out", file, "--frames", frames, "--width", "640", "--height", "360", "--quality", "2", "--data", data.FullName);
                    Assert.True(code == 0, $"shot exited with {code}:\n{output}");
                    shots[resolve] = PngImage.Read(File.ReadAllBytes(file));
                }
                Assert.True(Variety(shots["program"]).colours > 150, $"{scene}: the frame looks blank");
                var (ours, theirs) = (shots["program"].Rgba, shots["gl"].Rgba);
                int differ = Enumerable.Range(0, ours.Length / 4).Count(i => !ours.AsSpan(i * 4, 4).SequenceEqual(theirs.AsSpan(i * 4, 4)));
                Assert.True(differ == 0, $"{scene}: {differ} pixels differ from the GL's resolve");
            }
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    private static Dictionary<string, PngImage> ShowcaseAtEveryQuality()
    {
        var dir = Directory.CreateTempSubdirectory("zandor-showcase-");
        try
        {
            var shots = new Dictionary<string, PngImage>();
            foreach (var quality in new[] { "0", "1", "2" })
            {
                var file = Path.Combine(dir.FullName, $"showcase-{quality}.png");
                var (code, output) = RunGame("shot", "--scene", "Showcase", "--out", file, "--frames", "45", "--width", "640", "--height", "360", "--quality", quality);
                Assert.True(code == 0, $"shot exited with {code}:\n{output}");
                shots[quality] = PngImage.Read(File.ReadAllBytes(file));
            }
            return shots;
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [DisplayFact]
    public void Depth_of_field_blurs_what_is_seen_through_glass_as_the_glass_were_not_there_and_keeps_each_edge_its_own()
    {
        Assert.True(Display.Present, "ZANDOR_REQUIRE_DISPLAY=1 but there is no display (DISPLAY is not set)");
        var shots = ShowcaseAtEveryQuality();
        // The portal's glass is see-through and far from the focus: the far scene behind it is
        // softened by its own distance (measured 0.59 of the unblurred frame's sharpness; a glass
        // that gave its own blur to the pixels it covers left them at 0.71).
        double plain = Sharpness(shots["0"], 296, 88, 344, 135), high = Sharpness(shots["2"], 296, 88, 344, 135);
        Assert.True(high < 0.65 * plain, $"the far scene through the glass is not softened as far things are ({high:F2} against {plain:F2} unblurred)");
        // The sky at the top and the track at the bottom are blurred with what is next to them,
        // not with the other side of the frame (measured within 1.4 steps of the row 6 pixels in;
        // 5.6 to 9.2 when the reads past an edge wrapped round).
        foreach (var quality in new[] { "1", "2" })
        {
            var png = shots[quality];
            foreach (var (edge, inner) in new[] { (0, 6), (png.Height - 1, png.Height - 7) })
            {
                double step = RowStep(png, edge, inner);
                Assert.True(step < 3.0, $"quality {quality}: row {edge} is {step:F1} colour steps off row {inner}: the blur took in the other side of the frame");
            }
        }
    }

    /// <summary>Mean colour difference per channel between two rows.</summary>
    private static double RowStep(PngImage png, int y0, int y1)
    {
        long sum = 0;
        for (int x = 0; x < png.Width; x++)
        {
            var (a, b) = (png.Pixel(x, y0), png.Pixel(x, y1));
            sum += Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b);
        }
        return sum / (3.0 * png.Width);
    }

    /// <summary>Mean brightness step between neighbouring pixels in a box: a blur lowers it.</summary>
    private static double Sharpness(PngImage png, int x0, int y0, int x1, int y1)
    {
        static int Luma((byte r, byte g, byte b) p) => p.r * 3 + p.g * 6 + p.b;
        long sum = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int l = Luma(png.Pixel(x, y));
                sum += Math.Abs(l - Luma(png.Pixel(x + 1, y))) + Math.Abs(l - Luma(png.Pixel(x, y + 1)));
            }
        return sum / (10.0 * (x1 - x0) * (y1 - y0));
    }

    [DisplayFact]
    public void A_shot_of_the_VR_run_shows_two_bent_eye_views_side_by_side()
    {
        Assert.True(Display.Present, "ZANDOR_REQUIRE_DISPLAY=1 but there is no display (DISPLAY is not set)");
        var dir = Directory.CreateTempSubdirectory("zandor-vr-");
        try
        {
            var file = Path.Combine(dir.FullName, "vr.png");
            var (code, output) = RunGame("shot", "--scene", "ClassicVR", "--out", file, "--frames", "30", "--width", "960", "--height", "540", "--data", dir.FullName);
            Assert.True(code == 0, $"shot exited with {code}:\n{output}");
            var png = PngImage.Read(File.ReadAllBytes(file));
            static bool Black((byte r, byte g, byte b) p) => p.r < 8 && p.g < 8 && p.b < 8;
            // The lens pass bends each half into a rounded picture: its corners stay black, its
            // middle is the scene; the two halves meet at a black divider.
            foreach (var (x, y) in new[] { (2, 2), (477, 2), (482, 537), (957, 537) }) Assert.True(Black(png.Pixel(x, y)), $"({x}, {y}) is not black");
            Assert.True(Black(png.Pixel(480, 270)), "no divider between the eyes");
            foreach (var x in new[] { 240, 720 }) Assert.False(Black(png.Pixel(x, 270)), $"the eye around x = {x} shows nothing");
            // Both eyes see the same sky colour at the same height: one scene, drawn twice.
            var (l, r) = (png.Pixel(240, 120), png.Pixel(720, 120));
            Assert.True(Math.Abs(l.r - r.r) + Math.Abs(l.g - r.g) + Math.Abs(l.b - r.b) < 60, $"eyes differ: {l} vs {r}");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Distinct colours (5 bits a channel) and rows with at least 8 of them: a sky gradient alone has
    /// one colour per row; lit, fogged objects vary along rows.
    /// </summary>
    private static (int colours, int busyRows) Variety(PngImage png)
    {
        var colours = new HashSet<int>();
        int busyRows = 0;
        for (int y = 0; y < png.Height; y++)
        {
            var rowColours = new HashSet<int>();
            for (int x = 0; x < png.Width; x++)
            {
                var (r, g, b) = png.Pixel(x, y);
                int key = (r >> 3) << 10 | (g >> 3) << 5 | (b >> 3);
                colours.Add(key);
                rowColours.Add(key);
            }
            if (rowColours.Count >= 8) busyRows++;
        }
        return (colours.Count, busyRows);
    }

    private static (int code, string output) RunGame(params string[] args) => RunGameWith(new Dictionary<string, string>(), args);

    private static (int code, string output) RunGameWith(IReadOnlyDictionary<string, string> env, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "zandor.dll");
        Assert.True(File.Exists(dll), $"the built game is missing: {dll}");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var (k, v) in env) psi.Environment[k] = v;
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(180_000))
        {
            p.Kill(entireProcessTree: true);
            return (-1, "the game did not finish within 3 minutes");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
