namespace Zandor.Engine.Rendering;

/// <summary>Colour fringes towards the screen edges.</summary>
public sealed class ChromaticAberration
{
    public bool Enabled { get; set; }
    /// <summary>0..1.</summary>
    public float Intensity { get; set; }
}
