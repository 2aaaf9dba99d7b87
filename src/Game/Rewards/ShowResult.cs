namespace Zandor.Game.Rewards;

/// <summary>How a shown advert ended.</summary>
public enum ShowResult
{
    Finished,
    Skipped,
    Failed,
}
