using Zandor.Engine.Input;
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Saved;
using Zandor.Game.Ui;

namespace Zandor.Game.Tutorial;

/// <summary>
/// The line under a tutorial message: how to go on and which control fires the ability, for the
/// controls the player chose and the key they put the ability on (the messages themselves speak of
/// a tap, as on a touch screen).
/// </summary>
public sealed class DismissHint : Component
{
    private Text? _text;
    private string? _for;
    private Key _forKey;

    public override void OnStart() => _text = GetComponent<Text>();

    public override void OnFrame()
    {
        string type = Prefs.GetString(PrefKeys.InputType);
        var key = ControlsTable.AbilityKeys[0];
        if (_text == null || (type == _for && key == _forKey)) return;
        (_for, _forKey) = (type, key);
        _text.Content = For(type, ControlsTable.Name(key));
    }

    public static string For(string inputType, string abilityKey) => inputType switch
    {
        // This mode is the keyboard's as much as the pad's: a bare "A" would read as the steering key.
        Vocab.InputType.Gamepad => $"Press Space or pad A to go on  \u00b7  ability: {abilityKey} or pad A",
        Vocab.InputType.Touch or Vocab.InputType.Touch2 => $"Click or press Space to go on  \u00b7  ability: the round button or {abilityKey}",
        // Tilt reads the pad's stick as the tilt but leaves its buttons alone: the pad's A fires nothing here.
        _ => $"Press Space or Enter, or click, to go on  \u00b7  ability: {abilityKey} or the round button",
    };
}
