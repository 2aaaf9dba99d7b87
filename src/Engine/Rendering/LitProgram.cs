using Raylib_cs;

namespace Zandor.Engine.Rendering;

/// <summary>One of the programs meshes are lit and fogged with, and where its frame settings go.</summary>
internal sealed class LitProgram : IDisposable
{
    public LitProgram(bool exponential, bool blurInAlpha = false)
    {
        Shader = Raylib.LoadShaderFromMemory(ShaderSource.LitVertex, ShaderSource.LitFragment(exponential, blurInAlpha));
        ViewProj = Loc("viewProj");
        LightDir = Loc("lightDir");
        LightColor = Loc("lightColor");
        AmbientSky = Loc("ambientSky");
        AmbientGround = Loc("ambientGround");
        ViewPos = Loc("viewPos");
        FogColor = Loc("fogColor");
        FogParams = Loc("fogParams");
        BlurLine = Loc("blurLine");
    }

    public Shader Shader { get; private set; }
    public int ViewProj { get; }
    public int LightDir { get; }
    public int LightColor { get; }
    public int AmbientSky { get; }
    public int AmbientGround { get; }
    public int ViewPos { get; }
    public int FogColor { get; }
    public int FogParams { get; }
    /// <summary>Only in the programs that write the blur radius into alpha; -1 elsewhere.</summary>
    public int BlurLine { get; }

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    public void Dispose()
    {
        if (Shader.Id != 0) Raylib.UnloadShader(Shader);
        Shader = default;
    }
}
