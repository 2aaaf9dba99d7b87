namespace Zandor.Engine.Runtime;

/// <summary>One entry of the build list: its index, its name and the builder that makes its objects.</summary>
public sealed record SceneDefinition(int BuildIndex, string Name, Action Build);
