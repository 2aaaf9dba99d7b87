using System.Numerics;
using Raylib_cs;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;

namespace Zandor.Engine.Rendering;

/// <summary>Draws every canvas of the world over the 3D frame, in window pixels.</summary>
public static class UiDrawer
{
    private static readonly UiRenderPass Pass = new();
    private static readonly RaylibUiPainter Painter = new();

    /// <summary>Called by the desktop host after the 3D pass and post effects, inside the frame's drawing.</summary>
    public static void Draw(World world, int screenWidth, int screenHeight)
    {
        UiFonts.EnsureLoaded();
        ITextMeasurer measurer = UiFonts.Measurer ?? (ITextMeasurer)ApproxTextMeasurer.Instance;
        TextMeasure.Current = measurer;
        Painter.Use(UiFonts.Atlas, UiFonts.Measurer);
        // Fans and turned quads come in either winding; the 3D pass gets its culling back below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        // The interface smooths its own edges, so the window's multisampling only adds per-sample
        // work to every blended pixel (a software GL feels that); it is off while the interface draws.
        bool multisample = NativeGl.SetMultisample(false);
        Pass.Draw(world, Painter, new Vector2(screenWidth, screenHeight), measurer);
        Rlgl.DrawRenderBatchActive();
        if (multisample) NativeGl.SetMultisample(true);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Draws the canvases that stand in the world, inside the 3D pass (depth test on, depth writes
    /// off) with its view and projection, so scenery in front of a panel hides it.
    /// </summary>
    internal static void DrawWorldCanvases(World world, Matrix4x4 view, Matrix4x4 projection)
    {
        var canvases = Canvas.WorldRoots(world);
        if (canvases.Count == 0) return;
        UiFonts.EnsureLoaded();
        ITextMeasurer measurer = UiFonts.Measurer ?? (ITextMeasurer)ApproxTextMeasurer.Instance;
        TextMeasure.Current = measurer;
        Painter.Use(UiFonts.Atlas, UiFonts.Measurer);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            // raylib keeps column-major matrices: ours, transposed.
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(c.PixelsToObject * c.Transform.LocalToWorld * view));
            Pass.DrawWorldCanvas(c, Painter, measurer);
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
    }

    /// <summary>Frees the font and the interface atlas; call before the window closes.</summary>
    public static void Shutdown()
    {
        UiFonts.Unload();
        TextMeasure.Current = ApproxTextMeasurer.Instance;
    }
}
