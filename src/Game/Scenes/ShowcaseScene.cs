using Zandor.Engine.Runtime;

namespace Zandor.Game.Scenes;

/// <summary>A small test scene for the drawing layer: lit, fogged primitives, particles and text.</summary>
public static class ShowcaseScene
{
    public static void Build() => PlaceholderScene.Build(BuildList.Showcase);
}
