using Zandor.Engine.Runtime;

namespace Zandor.Engine.Rendering;

/// <summary>
/// The look of a surface: a colour, an emission added on top (not lit, not shadowed), a shading
/// mode and transparency. A material may be shared by many renderers; a renderer's
/// <see cref="MeshRenderer.Material"/> makes its own copy the first time it is changed.
/// </summary>
public sealed class Material : IColorTarget, IAlphaTarget
{
    private readonly Dictionary<string, Color[]> _colorArrays = new();

    public Material() { }

    public Material(Color color, ShadingMode shading = ShadingMode.Flat)
    {
        Color = color;
        Shading = shading;
    }

    public string Name { get; set; } = "Material";
    public Color Color { get; set; } = Color.White;
    public Color Emission { get; set; } = Color.Black;
    public ShadingMode Shading { get; set; } = ShadingMode.Flat;

    /// <summary>Blends with what lies behind; also implied by an alpha below one.</summary>
    public bool Transparent { get; set; }

    /// <summary>Draws back faces too (thin sheets seen from both sides).</summary>
    public bool DoubleSided { get; set; }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public bool IsTransparent => Transparent || Color.A < 0.999f;

    /// <summary>Named colours the way scene data addresses them: "_Color" is the colour and
    /// "_EmissionColor" the emission; other names are kept for whoever reads them.</summary>
    public void SetColor(string name, Color value)
    {
        switch (name)
        {
            case "_Color": Color = value; break;
            case "_EmissionColor": Emission = value; break;
            default: _colorArrays[name] = [value]; break;
        }
    }

    public Color GetColor(string name) => name switch
    {
        "_Color" => Color,
        "_EmissionColor" => Emission,
        _ => _colorArrays.TryGetValue(name, out var a) && a.Length > 0 ? a[0] : Color.Black,
    };

    /// <summary>Stores a colour array under <paramref name="name"/>; the first entry of "_Color" or
    /// "_EmissionColor" also becomes the drawn colour or emission, so every renderer sharing
    /// this material changes with it.</summary>
    public void SetColorArray(string name, Color[] values)
    {
        _colorArrays[name] = (Color[])values.Clone();
        if (values.Length == 0) return;
        if (name == "_Color") Color = values[0];
        else if (name == "_EmissionColor") Emission = values[0];
    }

    public Color[] GetColorArray(string name) => _colorArrays.TryGetValue(name, out var a) ? (Color[])a.Clone() : [];

    public Material Clone()
    {
        var m = new Material
        {
            Name = Name,
            Color = Color,
            Emission = Emission,
            Shading = Shading,
            Transparent = Transparent,
            DoubleSided = DoubleSided,
        };
        foreach (var (k, v) in _colorArrays) m._colorArrays[k] = (Color[])v.Clone();
        return m;
    }

    /// <summary>The material renderers get when scene data gives them none.</summary>
    public static Material Default { get; } = new() { Name = "Default", Color = new Color(0.8f, 0.8f, 0.8f) };
}
