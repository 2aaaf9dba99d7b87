using System.Globalization;
using Zandor.Engine.Hosting;
using Zandor.Engine.Input;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;

namespace Zandor.Game.Rewards;

/// <summary>
/// The house advert's frame around the live clip: the seconds left, a "Skip" control from
/// <see cref="skipAfterSeconds"/> on (mouse, Escape, the pad's B), and a small "TEST" badge in
/// test mode. It counts real time, so a clip that dies and starts over keeps its clock. When it
/// ends it records the result and asks the host to close.
/// </summary>
public class HouseAdvert : Component
{
    public float seconds = 15f;
    public float skipAfterSeconds = 5f;
    public bool testMode;

    public Text? countdown;
    public RectTransform? skip;
    public Text? skipLabel;
    public GameObject? testBadge;

    /// <summary>Hides the world's own interface, so the clip shows the game and not its buttons.</summary>
    public bool hideWorldInterface = true;

    /// <summary>How the advert ended; null while it runs.</summary>
    public ShowResult? result;

    private double _startedAt = -1;
    private int _tidiedLoad = -1;

    public double Elapsed => _startedAt < 0 ? 0 : Clock.RealTimeExact - _startedAt;

    private static Clock Clock => World.Current!.Clock;

    public override void OnStart()
    {
        _startedAt = Clock.RealTimeExact;
        testBadge?.SetActive(testMode);
    }

    public override void OnFrame()
    {
        if (result != null) return;
        if (_startedAt < 0) _startedAt = Clock.RealTimeExact;
        if (hideWorldInterface) TidyWorld();
        double t = Elapsed;
        int left = (int)Math.Ceiling(Math.Max(0, seconds - t));
        if (countdown != null) countdown.Content = left.ToString(CultureInfo.InvariantCulture);
        bool canSkip = t >= skipAfterSeconds;
        if (skipLabel != null)
            skipLabel.Content = canSkip ? "Skip" : "Skip in " + ((int)Math.Ceiling(skipAfterSeconds - t)).ToString(CultureInfo.InvariantCulture);
        if (skip?.GameObject.GetComponent<Image>() is { } back) back.Alpha = canSkip ? 1f : 0.55f;
        if (t >= seconds) End(ShowResult.Finished);
        else if (canSkip && SkipPressed()) End(ShowResult.Skipped);
    }

    // Once per world load: the world's restarts bring its interface back.
    private void TidyWorld()
    {
        int load = SceneManager.Current?.LoadCount ?? 0;
        if (load == _tidiedLoad) return;
        _tidiedLoad = load;
        foreach (var c in GameObject.FindObjectsOfType<Canvas>())
            if (c.GameObject != GameObject && c.IsRoot) c.Enabled = false;
    }

    private bool SkipPressed()
    {
        var hands = GameHost.Current?.DeviceInput ?? Input.State;
        if (hands.GetKeyDown(Key.Escape) || hands.GetPadButtonDown(PadButton.East)) return true;
        return hands.GetMouseButtonDown(MouseButton.Left) && skip != null && skip.ContainsScreenPoint(hands.MousePosition);
    }

    private void End(ShowResult how)
    {
        result = how;
        Log.Info($"house advert ended: {how}");
        GameHost.Current?.RequestQuit();
    }
}
