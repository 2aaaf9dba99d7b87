using Zandor.Engine.Input;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Audio;

namespace Zandor.Game.Ui;

/// <summary>
/// A panel opened by an <see cref="ExtraMenuToggler"/>: the focus moves to its first control that
/// can be pressed when it opens and back to <see cref="returnTo"/> when it closes, and the back
/// control (Escape, pad B) closes it.
/// </summary>
public sealed class ToggledPanel : Component, IBackHandler
{
    public ExtraMenuToggler? toggler;
    /// <summary>Tried in order when the panel opens.</summary>
    public Selectable?[] focusOrder = [];
    public Selectable? returnTo;
    /// <summary>Takes the place of <see cref="returnTo"/> the next time the panel closes, then is forgotten.</summary>
    public Selectable? returnOnceTo;
    /// <summary>Told when the panel opens (true) or closes, so the scene can clear what lies behind it.</summary>
    public Action<bool>? shownChanged;

    private bool _wasShown;

    public override void OnFrame()
    {
        bool shown = toggler is { showed: true };
        // The menu gives Escape to its own panels; an open toggled panel takes it first.
        if (shown && _wasShown && Input.GetKeyDown(Key.Escape)) OnBack();
        if (shown == _wasShown) return;
        _wasShown = shown;
        shownChanged?.Invoke(shown);
        var events = EventSystem.Current;
        if (events == null) return;
        GameObject? target = (returnOnceTo ?? returnTo)?.GameObject;
        if (!shown) returnOnceTo = null;
        // Closed because another panel opened: the focus is that one's now.
        if (!shown && events.Selected is { } held && !IsInside(held)) return;
        if (shown)
        {
            target = null;
            foreach (var s in focusOrder)
                if (s is { Interactable: true } && s.GameObject.ActiveInHierarchy) { target = s.GameObject; break; }
        }
        if (target != null) events.SetSelected(target);
    }

    private bool IsInside(GameObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t == Transform) return true;
        return false;
    }

    public bool OnBack()
    {
        if (toggler is not { showed: true } t) return false;
        t.ShowOrHide(false);
        PlayASound.ins?.BackClick();
        return true;
    }
}
