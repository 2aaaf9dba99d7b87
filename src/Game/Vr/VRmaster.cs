using System.Globalization;
using System.Numerics;
using Zandor.Engine.Input;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Core;
using Zandor.Game.Player;
using Zandor.Game.Run;
using Zandor.Game.Saved;
using Zandor.Game.Ui;
using InputApi = Zandor.Engine.Input.Input;

namespace Zandor.Game.Vr;

/// <summary>
/// The VR run: mirrors the run's state onto its 3D head-up display every frame and turns the one
/// click into the ability (looking ahead) or a second button (looking down: pause, or back to the
/// VR menu from a finished run). Its own position anchors the 3D bar.
/// </summary>
public sealed class VRmaster : Component, IAbilityClick
{
    /// <summary>Above this x of the head's rotation the player is looking down (about 53.5° for a head facing along the track).</summary>
    public const float LookingDownX = 0.45f;

    public PlayerControl? control;
    public Transform? cam;
    public Text? distTXT;
    public GameObject? pauseMenu;
    public GameObject? endMenu;
    public Transform? bar;
    public Text? earnedTXT;

    private GM? _gm;
    private PlayerRespawn? _respawn;
    private Slider? _bar2D;
    private Text? _willEarn;
    private int _shownDistance = -1;
    private string? _shownEarned;
    // The 2D panels that wait for an answer, and the 3D card's lines that stand in for them.
    private GameObject? _revivePanel, _levelUpPanel;
    private Text? _endTitle, _endHint;

    public const string OverTitle = "Run over", FinishTitle = "Level complete!";
    public const string GoOnHint = "Look down and click to go on", BackHint = "Look down and click for the VR menu";

    // After the follow camera has moved the rig for the frame, so the display sits where it is drawn.
    public VRmaster() => ExecutionOrder = 1000;

    public override void OnStart()
    {
        control = GameObject.FindWithTag(Tags.Player)?.GetComponent<PlayerControl>();
        _respawn = control?.GetComponent<PlayerRespawn>();
        cam = GameObject.Find("VR Camera")?.Transform;
        distTXT = GameObject.Find("distance")?.GetComponent<Text>();
        pauseMenu = GameObject.Find("3DpauseMenu");
        endMenu = GameObject.Find("3DendMenu");
        bar = GameObject.Find("3DBar")?.Transform;
        earnedTXT = GameObject.Find("earned")?.GetComponent<Text>();
        _gm = GameObject.Find("GM")?.GetComponent<GM>();
        _bar2D = GameObject.Find("Bar")?.GetComponent<Slider>();
        _willEarn = GameObject.Find("Will Earn")?.GetComponent<Text>();
        var panels = GameObject.Find("RunCanvas")?.Transform;
        _revivePanel = panels?.FindDeep("RevivePanel")?.GameObject;
        _levelUpPanel = panels?.FindDeep("LevelUpPanel")?.GameObject;
        _endTitle = endMenu?.Transform.FindDeep("Title")?.GameObject.GetComponent<Text>();
        _endHint = endMenu?.Transform.FindDeep("Hint")?.GameObject.GetComponent<Text>();
        StartRoutine(VrDeviceLoader.Load(VrDeviceLoader.Cardboard));
    }

    public override void OnFrame()
    {
        if (InputApi.GetKeyDown(ControlsTable.VrPressKey) || InputApi.GetMouseButtonDown(MouseButton.Left) || PadClick(down: true)) ClickDown();
        else if (InputApi.GetKeyUp(ControlsTable.VrPressKey) || InputApi.GetMouseButtonUp(MouseButton.Left) || PadClick(down: false)) ClickUp();
    }

    public override void OnLateFrame()
    {
        // The texts change a few times a second at most: rebuilt only then, not every frame.
        if (distTXT != null && _respawn != null && _respawn.distance != _shownDistance)
        {
            _shownDistance = _respawn.distance;
            distTXT.Content = _shownDistance.ToString(CultureInfo.InvariantCulture);
        }
        if (bar != null) bar.Position = Transform.Position + new Vector3((_bar2D?.Value ?? 0f) + 0.5f, 0f, 0f);
        pauseMenu?.SetActive(_gm?.pauseMenu is { ActiveSelf: true });
        // The headset shows none of the 2D panels: the 3D card stands in for the revive offer and the
        // level-up too, so a player at the finish line or after a crash is told what the click does.
        bool over = RunIsOver, waiting = !over && (RevivePanelUp || LevelUpPanelUp);
        endMenu?.SetActive(over || waiting);
        if (over || waiting)
        {
            string title = LevelUpPanelUp || over && _respawn is { finished: true } ? FinishTitle : OverTitle;
            if (_endTitle != null && !ReferenceEquals(_endTitle.Content, title)) _endTitle.Content = title;
            string hint = over ? BackHint : GoOnHint;
            if (_endHint != null && !ReferenceEquals(_endHint.Content, hint)) _endHint.Content = hint;
        }
        string earned = _willEarn?.Content ?? "";
        if (earnedTXT != null && !ReferenceEquals(earned, _shownEarned))
        {
            _shownEarned = earned;
            earnedTXT.Content = "Earned: " + earned;
        }
    }

    // A pad's A already presses the ability when the controls are the gamepad's; the click only
    // answers to it otherwise, so one press never fires twice.
    private bool PadClick(bool down)
    {
        if (control?.inputType == Vocab.InputType.Gamepad) return false;
        return down ? InputApi.GetPadButtonDown((int)PadButton.South) : InputApi.GetPadButtonUp((int)PadButton.South);
    }

    public bool LookingDown => cam != null && cam.Rotation.X > LookingDownX;

    private bool RunIsOver => _respawn?.endPanel is { ActiveInHierarchy: true };
    private bool RevivePanelUp => _revivePanel is { ActiveInHierarchy: true };
    private bool LevelUpPanelUp => _levelUpPanel is { ActiveInHierarchy: true };

    public void ClickDown()
    {
        Log.Info("clickDown");
        if (LookingDown) SecondButton();
        else control?.PreAbil();
    }

    public void ClickUp()
    {
        Log.Info("clickUp");
        if (!LookingDown) control?.Abil();
    }

    private void SecondButton()
    {
        if (RunIsOver)
        {
            if (_gm != null) _gm.TransitionToALevel(Vocab.Scene.MenuVR);
            else SceneManager.Current?.Load(Vocab.Scene.MenuVR);
            return;
        }
        // The 2D panels that wait for an answer cannot be seen through the headset: the second
        // button answers them (no revive, go on to the rewards) instead of pausing under them.
        if (RevivePanelUp)
        {
            ClassicEvents.ins?.Rewards();
            return;
        }
        if (LevelUpPanelUp)
        {
            ClassicEvents.ins?.ContinueFromLevelUpToRewards();
            return;
        }
        _gm?.TogglePause();
    }
}
