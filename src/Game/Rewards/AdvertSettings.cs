namespace Zandor.Game.Rewards;

/// <summary>
/// The advert service's two game identifiers, kept as settings in one place so that a release
/// can change them without touching the code that uses them.
/// </summary>
public sealed class AdvertSettings
{
    public const string DefaultStoreId = "3528461";
    public const string DefaultGameId = "3528460";

    /// <summary>What the advert manager initialises the service with.</summary>
    public string storeId = DefaultStoreId;
    /// <summary>What the three advert buttons initialise it with; "0" removes the buttons.</summary>
    public string gameId = DefaultGameId;

    public static AdvertSettings Current { get; set; } = new();
}
