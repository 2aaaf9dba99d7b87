using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Saved;

namespace Zandor.Game.Tutorial;

/// <summary>
/// The line under a tutorial message: how to go on and which control fires the ability, for the
/// controls the player chose (the messages themselves speak of a tap, as on a touch screen).
/// </summary>
public sealed class DismissHint : Component
{
    private Text? _text;
    private string? _for;

    public override void OnStart() => _text = GetComponent<Text>();

    public override void OnFrame()
    {
        string type = Prefs.GetString(PrefKeys.InputType);
        if (_text == null || type == _for) return;
        _for = type;
        _text.Content = For(type);
    }

    public static string For(string inputType) => inputType switch
    {
        Vocab.InputType.Gamepad => "Press A to go on  \u00b7  ability: A (Space on the keyboard)",
        Vocab.InputType.Touch or Vocab.InputType.Touch2 => "Click or press Space to go on  \u00b7  ability: the round button or Space",
        _ => "Press Space or Enter, or click, to go on  \u00b7  ability: Space (pad A)",
    };
}
