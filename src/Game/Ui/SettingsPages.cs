using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Audio;
using Zandor.Game.Core;

namespace Zandor.Game.Ui;

/// <summary>
/// The pages of the settings panel: the first page, "More" behind it, and the keys, reset and
/// credits pages behind that. One page shows at a time; the back control (Escape, pad B, the Back
/// buttons) goes one page up, to the control that opened the page, and off the first page closes
/// the panel as before. The panel always opens on its first page.
/// </summary>
public sealed class SettingsPages : Component, IBackHandler
{
    public GameObject? first;
    /// <summary>Each page under the first, with the page it goes back to.</summary>
    public readonly Dictionary<GameObject, GameObject> parentOf = new();
    /// <summary>The control that takes the focus when a page opens.</summary>
    public readonly Dictionary<GameObject, GameObject> focusFor = new();

    private readonly Dictionary<GameObject, GameObject> _openedFrom = new();

    public GameObject? Shown { get; private set; }

    /// <summary>The page under the first with this name, if any.</summary>
    public GameObject? Page(string name) => parentOf.Keys.FirstOrDefault(p => p.Name == name);

    public override void OnEnable() => ShowOnly(first);

    /// <summary>Opens <paramref name="page"/>; the focus goes to its first control.</summary>
    public void Open(GameObject page)
    {
        if (EventSystem.Current?.Selected is { } from) _openedFrom[page] = from;
        ShowOnly(page);
        GM.PopInChildren(page.Transform, grandchildren: false);
        PlayASound.ins?.Click();
        if (focusFor.TryGetValue(page, out var target)) Focus(target);
    }

    /// <summary>One page up; false on the first page, where the back control is the menu's.</summary>
    public bool OnBack()
    {
        if (Shown == null || !parentOf.TryGetValue(Shown, out var up)) return false;
        var leaving = Shown;
        ShowOnly(up);
        PlayASound.ins?.BackClick();
        if (_openedFrom.TryGetValue(leaving, out var from) && from.ActiveInHierarchy) Focus(from);
        else if (focusFor.TryGetValue(up, out var target)) Focus(target);
        return true;
    }

    private void ShowOnly(GameObject? page)
    {
        if (page == null) return;
        first?.SetActive(first == page);
        foreach (var p in parentOf.Keys) p.SetActive(p == page);
        Shown = page;
    }

    private static void Focus(GameObject target)
    {
        if (EventSystem.Current is not { } events) return;
        events.FirstSelected = target;
        events.SetSelected(target);
    }
}
