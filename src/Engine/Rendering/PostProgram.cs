/*
 * Looks up a shader's validity and uniform locations once, at construction, so PostProcessor can
 * set them each frame without searching by name.
 */
using Raylib_cs;

namespace Zandor.Engine.Rendering;

/// <summary>One screen-effect program and where its settings go.</summary>
internal sealed class PostProgram(Shader shader)
{
    public Shader Shader { get; } = shader;
    public bool Valid { get; } = Raylib.IsShaderValid(shader);
    public int Texel { get; } = Raylib.GetShaderLocation(shader, "texel");
    /// <summary>
    /// -1 when the program has no such uniform; Present writes it only when taps &gt; 0.
    /// </summary>
    public int Blur { get; } = Raylib.GetShaderLocation(shader, "blur");
    public int Aberration { get; } = Raylib.GetShaderLocation(shader, "aberration");
}
