namespace Zandor.Game.Rewards;

/// <summary>
/// The advert service of tests and the headless host: it shows nothing, records what was asked,
/// and ends each showing after <see cref="showSeconds"/> of real time with the next scripted
/// result (finished when none is queued).
/// </summary>
public sealed class ScriptedAdvertService : AdvertServiceBase
{
    public float showSeconds;
    /// <summary>Stands for a window that cannot show anything (minimised): every showing fails.</summary>
    public bool showsNothing;
    public readonly Queue<ShowResult> results = new();
    public readonly List<string> shown = new();

    private float _endsAt;

    protected override bool BeginShow(AdvertContent content)
    {
        if (showsNothing) return false;
        shown.Add(content.PlacementId);
        _endsAt = (Zandor.Engine.Runtime.World.Current?.Clock.RealTime ?? 0f) + showSeconds;
        return true;
    }

    protected override bool PollShow(out ShowResult result)
    {
        result = ShowResult.Finished;
        if ((Zandor.Engine.Runtime.World.Current?.Clock.RealTime ?? 0f) < _endsAt) return false;
        if (results.Count > 0) result = results.Dequeue();
        return true;
    }
}
