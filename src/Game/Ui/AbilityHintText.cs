using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Player;
using Zandor.Game.Saved;

namespace Zandor.Game.Ui;

/// <summary>
/// The line over the run's ability button: how to fire, for the controls the cube is steered with
/// now and the key the player put the ability on. A touch player who takes up the keyboard mid-run
/// becomes a keyboard player at once, and the line follows.
/// </summary>
public sealed class AbilityHintText : Component
{
    private Text? _text;
    private string? _for;
    private Engine.Input.Key _forKey;

    public override void OnStart() => _text = GetComponent<Text>();

    public override void OnFrame()
    {
        string type = PlayerControl.ins?.inputType ?? Prefs.GetString(PrefKeys.InputType);
        var keys = ControlsTable.AbilityKeys;
        var key = keys.IsDefaultOrEmpty ? Engine.Input.Key.None : keys[0];
        if (_text == null || (type == _for && key == _forKey)) return;
        (_for, _forKey) = (type, key);
        _text.Content = For(type);
    }

    /// <summary>The hint names the player's own ability key ("SPACE" until they rebind it).</summary>
    public static string For(string inputType)
    {
        var keys = ControlsTable.AbilityKeys;
        string? key = keys.IsDefaultOrEmpty ? null : ControlsTable.Name(keys[0]).ToUpperInvariant();
        string pad = ControlsTable.Name(ControlsTable.AbilityPad);
        return inputType switch
        {
            Vocab.InputType.Touch or Vocab.InputType.Touch2 => "Tap when full",
            Vocab.InputType.Gamepad => key == null ? $"{pad} when full" : $"{key} / {pad} when full",
            _ => key == null ? "Click when full" : $"{key} when full",
        };
    }
}
