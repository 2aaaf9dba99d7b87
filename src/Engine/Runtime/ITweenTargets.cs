namespace Zandor.Engine.Runtime;

/// <summary>Something with a tint that colour tweens can drive (renderers, images, texts).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}

/// <summary>Something with an opacity that fades can drive (canvas groups, images, texts, materials).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
