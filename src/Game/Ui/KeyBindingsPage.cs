using System.Collections.Immutable;
using Zandor.Engine.Input;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Audio;

namespace Zandor.Game.Ui;

/// <summary>
/// The keys page: two buttons per action show its keys; pressing one (click, Enter or pad A) waits
/// for the next key, which then goes on that slot (<see cref="KeyBindings.Bind"/> says what moved).
/// Escape, pad B or a click elsewhere cancels the wait; Backspace clears the slot. Runs before the
/// menu's own controls so the key it takes presses nothing else.
/// </summary>
public sealed class KeyBindingsPage : Component
{
    /// <summary>Slot buttons, <see cref="KeyBindings.Slots"/> per action in the order of <see cref="KeyBindings.All"/>.</summary>
    public Button?[] slots = [];
    public Text? message;

    public const string Idle = "Choose a key to change it, then press the new key.";

    private readonly ImmutableArray<Key>[] _shown = new ImmutableArray<Key>[KeyBindings.All.Length];

    public KeyBindingsPage() => ExecutionOrder = -2000;

    /// <summary>The slot waiting for a key, if any.</summary>
    public (BoundAction Action, int Slot)? Waiting { get; private set; }

    public override void OnEnable()
    {
        Waiting = null;
        Say(Idle);
        Array.Clear(_shown);
    }

    public override void OnDisable() => Waiting = null;

    /// <summary>Waits for the key to put on <paramref name="slot"/> of <paramref name="action"/>.</summary>
    public void Begin(BoundAction action, int slot)
    {
        Waiting = (action, slot);
        Array.Clear(_shown);
        if (Label(action, slot) is { } label) label.Content = "Press a key";
        Say($"Press the new key for {KeyBindings.Title(action)}. Escape or B cancels, Backspace clears.");
        PlayASound.ins?.Click();
    }

    public void ResetDefaults()
    {
        Waiting = null;
        KeyBindings.ResetAll();
        Say("Every key is back on its default.");
        PlayASound.ins?.Click();
    }

    public override void OnFrame()
    {
        if (Waiting is { } w) Listen(w.Action, w.Slot);
        Refresh();
    }

    private void Listen(BoundAction action, int slot)
    {
        var input = Input.State;
        if (input.GetKeyDown(Key.Escape) || input.GetPadButtonDown(PadButton.East))
        {
            input.Consume(Key.Escape);
            input.Consume(PadButton.East);
            End(Idle);
            PlayASound.ins?.BackClick();
            return;
        }
        if (input.GetMouseButtonDown(MouseButton.Left))
        {
            End(Idle);
            return;
        }
        if (input.GetPadButtonDown(PadButton.South))
        {
            input.Consume(PadButton.South);
            Say("The pad's buttons stay as they are: press a key, or B to cancel.");
            return;
        }
        if (input.GetKeyDown(Key.Backspace))
        {
            input.Consume(Key.Backspace);
            var cleared = KeyBindings.Clear(action, slot);
            End(cleared.Message.Length > 0 ? cleared.Message : Idle);
            return;
        }
        var key = input.FirstKeyDown();
        if (key == Key.None) return;
        input.Consume(key);
        // An arrow taken for steering must not also move the focus off this slot.
        EventSystem.Current?.IgnoreDirectionUntilReleased();
        var result = KeyBindings.Bind(action, slot, key);
        if (result.Changed) PlayASound.ins?.Click();
        End(result.Message);
    }

    private void End(string text)
    {
        Waiting = null;
        Array.Clear(_shown);
        Say(text);
    }

    private void Say(string text)
    {
        if (message != null) message.Content = text;
    }

    private void Refresh()
    {
        for (int a = 0; a < KeyBindings.All.Length; a++)
        {
            var action = KeyBindings.All[a];
            var keys = KeyBindings.Keys(action);
            if (keys == _shown[a]) continue;
            _shown[a] = keys;
            for (int s = 0; s < KeyBindings.Slots; s++)
            {
                if (Waiting is { } w && w.Action == action && w.Slot == s) continue;
                if (Label(action, s) is { } label) label.Content = s < keys.Length ? ControlsTable.Name(keys[s]) : "\u2014";
            }
        }
    }

    private Text? Label(BoundAction action, int slot)
    {
        int i = (int)action * KeyBindings.Slots + slot;
        return i < slots.Length ? slots[i]?.GetComponentInChildren<Text>() : null;
    }
}
