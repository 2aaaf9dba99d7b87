namespace Zandor.Engine.Rendering;

/// <summary>
/// The graphics quality level: 0 Low, 1 Medium, 2 High. Low turns the post effects off and halves
/// particle emission; High draws everything. Edges: High multisamples the 3D pass (4x, but for
/// frames with depth of field); Low and Medium smooth them in the post pass instead, a fraction of
/// the cost on a slow or software GL.
/// The level outlives scene loads.
/// </summary>
public static class Quality
{
    public static readonly string[] Names = ["Low", "Medium", "High"];
    private static int _level = 2;

    public static int Level
    {
        get => _level;
        set
        {
            int v = Math.Clamp(value, 0, Names.Length - 1);
            if (v == _level) return;
            _level = v;
            Changed?.Invoke(v);
        }
    }

    public static string Name => Names[_level];

    /// <summary>Raised with the new level.</summary>
    public static event Action<int>? Changed;

    public static bool PostEffects => _level > 0;

    /// <summary>The 3D pass is drawn 4x multisampled (frames with depth of field are smoothed in the post pass instead).</summary>
    public static bool Multisample => _level >= 2;

    /// <summary>Multiplier on particle emission rates and bursts.</summary>
    public static float ParticleScale => _level == 0 ? 0.5f : 1f;
}
