namespace Zandor.Game.Rewards;

/// <summary>A placement's showable content.</summary>
public sealed record AdvertContent(string PlacementId);
