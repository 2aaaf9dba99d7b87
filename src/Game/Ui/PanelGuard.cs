using Zandor.Engine.Runtime;
using Zandor.Engine.UI;

namespace Zandor.Game.Ui;

/// <summary>
/// Keeps a run panel's buttons deaf for a moment after it appears, so a key or button the player
/// was already mashing for the cube's ability cannot press something on it (pay a revival, leave
/// the run). Real time: the panels come up while game time stands still.
/// </summary>
public sealed class PanelGuard : Component
{
    public const float ArmSeconds = 0.4f;

    public float armSeconds = ArmSeconds;

    private CanvasGroup? _group;
    private float _shownAt;

    /// <summary>The panel is up and has been long enough to take presses.</summary>
    public bool Ready => IsActiveAndEnabled && Time.RealTime - _shownAt >= armSeconds;

    public override void OnEnable()
    {
        _shownAt = Time.RealTime;
        _group ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        _group.Interactable = false;
    }

    public override void OnFrame()
    {
        if (_group != null) _group.Interactable = Ready;
    }
}
