using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Core;

namespace Zandor.Game.Ui;

/// <summary>
/// A settings slider bound to a saved float: it shows the saved value, and every move stores the
/// new one through the game manager's <c>SetFloat</c>. A save that has never held the key gets
/// <see cref="firstValue"/> written at creation, before anything reads it on a first frame, so
/// what the slider shows is what the game plays. Without a slider it only does that first write
/// (every scene's sound player carries one, so a run started without the menu agrees too).
/// </summary>
public sealed class FloatPrefSlider : Component
{
    public string key = "";
    public float firstValue = 1f;
    public Slider? slider;

    public override void OnCreate()
    {
        if (key.Length > 0 && Prefs.Store.KindOf(key) != PrefKind.Float) Prefs.SetFloat(key, firstValue);
    }

    public override void OnStart()
    {
        slider ??= GetComponent<Slider>();
        if (key.Length == 0 || slider == null) return;
        slider.SetValueWithoutNotify(Prefs.GetFloat(key, firstValue));
        slider.onValueChanged.AddListener(Store);
    }

    private void Store(float value)
    {
        if (GM.ins is { } gm) gm.SetFloat(key, value);
        else Prefs.SetFloat(key, value);
    }
}
