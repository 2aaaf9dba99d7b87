using Zandor.Engine.Audio;
using Zandor.Engine.Hosting;
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Game.Core;
using Zandor.Game.Saved;

namespace Zandor.Game.Rewards;

/// <summary>
/// What every advert service of the game shares: it is ready a moment after it is first
/// initialised and again after each showing; it fails at once when adverts are switched off
/// or the window is minimised; game time and the game's own sound stand still while it shows.
/// </summary>
public abstract class AdvertServiceBase : IAdvertService
{
    /// <summary>Real seconds from initialisation (or the end of a showing) to the next ready advert.</summary>
    public float readyDelaySeconds = 1.5f;

    public string gameId = "";
    public bool testMode;
    public bool initialised;

    private float _readyAt = float.PositiveInfinity;
    private Showing? _showing;
    private readonly List<Action> _deferred = new();

    private sealed record Showing(AdvertContent Content, Action<ShowResult>? OnFinish, float TimeScale, float MasterDb);

    public virtual bool IsSupported => true;

    public bool IsShowing => _showing != null;

    public void Initialize(string gameId, bool testMode)
    {
        this.gameId = gameId;
        this.testMode = testMode;
        if (initialised) return;
        initialised = true;
        _readyAt = Now + readyDelaySeconds;
        Log.Info($"adverts initialised (test mode {(testMode ? "on" : "off")})");
    }

    public bool IsReady(string placementId) =>
        initialised && _showing == null && AdvertPlacements.IsKnown(placementId) && Now >= _readyAt;

    public AdvertContent GetPlacementContent(string placementId) => new(placementId);

    public void Show(AdvertContent content, Action<ShowResult>? onFinish = null)
    {
        string? refusal = _showing != null ? "an advert is already showing"
            : !initialised ? "the advert service is not initialised"
            : !AdvertPlacements.IsKnown(content.PlacementId) ? $"no placement '{content.PlacementId}'"
            : Prefs.GetString(PrefKeys.Adverts) == Vocab.Off ? "adverts are switched off in the settings"
            : GameHost.Current is { IsMinimized: true } ? "the window is minimised"
            : null;
        if (refusal == null)
        {
            var mixer = AudioSystem.Current.Mixer;
            _showing = new Showing(content, onFinish, Time.TimeScale, mixer.Master.VolumeDb);
            if (BeginShow(content))
            {
                Time.TimeScale = 0f;
                mixer.Master.VolumeDb = Decibels.Silence;
                return;
            }
            _showing = null;
            refusal = "the advert could not start";
        }
        Log.Info($"advert not shown: {refusal}");
        // The finish handler always comes later, never from inside the caller's own click.
        _deferred.Add(() => onFinish?.Invoke(ShowResult.Failed));
    }

    /// <summary>Moves a showing on and hands out results; called once a frame.</summary>
    public void Tick()
    {
        if (_deferred.Count > 0)
        {
            var due = _deferred.ToArray();
            _deferred.Clear();
            foreach (var d in due) d();
        }
        if (_showing is not { } s || !PollShow(out var result)) return;
        _showing = null;
        _readyAt = Now + readyDelaySeconds;
        Time.TimeScale = s.TimeScale;
        AudioSystem.Current.Mixer.Master.VolumeDb = s.MasterDb;
        Log.Info($"advert '{s.Content.PlacementId}' ended: {result}");
        s.OnFinish?.Invoke(result);
    }

    /// <summary>Starts showing; false when it cannot.</summary>
    protected abstract bool BeginShow(AdvertContent content);

    /// <summary>True once the showing has ended, with how it ended.</summary>
    protected abstract bool PollShow(out ShowResult result);

    private static float Now => World.Current?.Clock.RealTime ?? 0f;
}
