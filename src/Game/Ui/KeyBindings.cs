using System.Collections.Immutable;
using Zandor.Engine.Input;
using Zandor.Engine.Prefs;
using Zandor.Game.Saved;

namespace Zandor.Game.Ui;

/// <summary>
/// The keys the player put on steering, the ability and pause, up to two per action, saved beside
/// the other settings. Nothing else reads the saved lists: every reader goes through
/// <see cref="ControlsTable"/>. A list that is missing, damaged or hand-edited into nonsense reads
/// as that action's defaults, so a bad save never leaves the cube without controls.
/// </summary>
public static class KeyBindings
{
    public const int Slots = 2;

    public static readonly ImmutableArray<BoundAction> All =
        [BoundAction.SteerLeft, BoundAction.SteerRight, BoundAction.Ability, BoundAction.UpAbility, BoundAction.Pause];

    public static ImmutableArray<Key> Default(BoundAction action) => action switch
    {
        BoundAction.SteerLeft => [Key.Left, Key.A],
        BoundAction.SteerRight => [Key.Right, Key.D],
        BoundAction.Ability => [Key.Space],
        BoundAction.UpAbility => [Key.W],
        _ => [Key.Y],
    };

    public static string PrefKey(BoundAction action) => action switch
    {
        BoundAction.SteerLeft => PrefKeys.KeysSteerLeft,
        BoundAction.SteerRight => PrefKeys.KeysSteerRight,
        BoundAction.Ability => PrefKeys.KeysAbility,
        BoundAction.UpAbility => PrefKeys.KeysUpAbility,
        _ => PrefKeys.KeysPause,
    };

    public static string Title(BoundAction action) => action switch
    {
        BoundAction.SteerLeft => "Steer left",
        BoundAction.SteerRight => "Steer right",
        BoundAction.Ability => "Ability",
        BoundAction.UpAbility => "Up ability",
        _ => "Pause",
    };

    /// <summary>Why a key cannot be taken, or null when it can.</summary>
    public static string? Reserved(Key key) => key switch
    {
        Key.None => "no key",
        Key.Escape => "Escape always goes back, and pauses a run",
        Key.Enter => "Enter presses the menus' buttons",
        Key.F11 => "F11 switches full screen",
        Key.Backspace => "Backspace clears a key here",
        Key.U or Key.I => "U and I move the run's interface between displays",
        _ => null,
    };

    // One parsed list per action, kept while the save holds the same text (the run asks every frame).
    private static readonly PrefsStore?[] CachedStore = new PrefsStore?[All.Length];
    private static readonly string?[] CachedText = new string?[All.Length];
    private static readonly ImmutableArray<Key>[] CachedKeys = new ImmutableArray<Key>[All.Length];

    /// <summary>The action's keys, the main one first.</summary>
    public static ImmutableArray<Key> Keys(BoundAction action)
    {
        int i = (int)action;
        var store = Prefs.Store;
        var text = store.GetString(PrefKey(action));
        if (ReferenceEquals(store, CachedStore[i]) && ReferenceEquals(text, CachedText[i])) return CachedKeys[i];
        CachedStore[i] = store;
        CachedText[i] = text;
        CachedKeys[i] = Parse(text) ?? Default(action);
        return CachedKeys[i];
    }

    /// <summary>A saved list, or null when it is not one this game would have written.</summary>
    public static ImmutableArray<Key>? Parse(string text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var parts = text.Split(',');
        if (parts.Length > Slots) return null;
        var keys = ImmutableArray.CreateBuilder<Key>(parts.Length);
        foreach (var part in parts)
        {
            if (!Enum.TryParse<Key>(part, ignoreCase: false, out var k) || !Enum.IsDefined(k) || part != k.ToString()
                || Reserved(k) != null || keys.Contains(k)) return null;
            keys.Add(k);
        }
        return keys.MoveToImmutable();
    }

    public static string Format(ImmutableArray<Key> keys) => string.Join(",", keys);

    private static void Save(BoundAction action, IEnumerable<Key> keys) => Prefs.SetString(PrefKey(action), string.Join(",", keys));

    /// <summary>The action (and its slot) that has <paramref name="key"/>, if any.</summary>
    public static (BoundAction Action, int Slot)? Owner(Key key)
    {
        foreach (var a in All)
        {
            int slot = Keys(a).IndexOf(key);
            if (slot >= 0) return (a, slot);
        }
        return null;
    }

    /// <summary>
    /// Puts <paramref name="key"/> in <paramref name="slot"/> of <paramref name="action"/>. A key another
    /// action has changes places with the key it replaces; when the slot was empty the key simply
    /// moves, unless it is that action's only key (no action is ever left without one).
    /// </summary>
    public static BindResult Bind(BoundAction action, int slot, Key key)
    {
        string name = ControlsTable.Name(key);
        if (Reserved(key) is { } why) return new(false, $"{name} cannot be used: {why}.");
        var mine = Keys(action).ToList();
        slot = Math.Clamp(slot, 0, Math.Min(mine.Count, Slots - 1));
        var old = slot < mine.Count ? mine[slot] : Key.None;
        if (old == key) return new(false, $"{name} is already on {Title(action)}.");

        int already = mine.IndexOf(key);
        // Pressed on the empty spare slot, the action's own key stays where it is.
        if (already >= 0 && old == Key.None) return new(false, $"{name} is already on {Title(action)}.");
        if (already >= 0)
        {
            // Its other key: the two change places.
            (mine[slot], mine[already]) = (key, old);
            Save(action, mine);
            return new(true, $"{Title(action)}: {Or(mine)}.");
        }

        string message = $"{Title(action)}: {name}.";
        if (Owner(key) is var (other, otherSlot))
        {
            var theirs = Keys(other).ToList();
            if (old == Key.None)
            {
                if (theirs.Count == 1)
                    return new(false, $"{name} is the only key for {Title(other)}: give {Title(other)} another key first.");
                theirs.RemoveAt(otherSlot);
                message = $"{name} moved from {Title(other)} to {Title(action)}.";
            }
            else
            {
                theirs[otherSlot] = old;
                message = $"Swapped: {Title(action)} is now {name}, {Title(other)} is now {ControlsTable.Name(old)}.";
            }
            Save(other, theirs);
        }
        if (slot < mine.Count) mine[slot] = key;
        else mine.Add(key);
        Save(action, mine);
        return new(true, message);
    }

    /// <summary>Takes the key out of a slot, unless it is the action's last.</summary>
    public static BindResult Clear(BoundAction action, int slot)
    {
        var mine = Keys(action).ToList();
        if (slot < 0 || slot >= mine.Count) return new(false, "");
        if (mine.Count == 1) return new(false, $"{Title(action)} needs a key.");
        var gone = mine[slot];
        mine.RemoveAt(slot);
        Save(action, mine);
        return new(true, $"{ControlsTable.Name(gone)} taken off {Title(action)}.");
    }

    /// <summary>Every action back on the keys the game ships with.</summary>
    public static void ResetAll()
    {
        foreach (var a in All) Save(a, Default(a));
    }

    private static string Or(IEnumerable<Key> keys) => string.Join(" or ", keys.Select(ControlsTable.Name));
}
