using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Core;

namespace Zandor.Game.Ui;

/// <summary>
/// The "Reset progress" confirmation. Its erase button sits away from the button that opened the
/// page and only answers once the page has been up for <see cref="armSeconds"/>, so neither a
/// double click nor a key held down can erase a save; the focus starts on keeping it.
/// </summary>
public sealed class ResetConfirm : Component
{
    public Button? erase;
    public float armSeconds = 1f;

    private float _shownFor;

    public override void OnEnable()
    {
        _shownFor = 0f;
        if (erase != null) erase.Interactable = false;
    }

    public override void OnFrame()
    {
        _shownFor += Time.UnscaledDeltaTime;
        if (erase != null && !erase.Interactable && _shownFor >= armSeconds) erase.Interactable = true;
    }

    /// <summary>The erase button's press.</summary>
    public void Confirm()
    {
        if (erase is { Interactable: false }) return;
        ProgressReset.EraseAndReload();
    }
}
