using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Game.Core;

namespace Zandor.Game.Ui;

/// <summary>A button's saved choice: writes one value to one key, then has the menus reread the saved state.</summary>
public sealed class SetPref : Component
{
    public string key = "";
    public int numValue;
    /// <summary>When set, written as a string instead of <see cref="numValue"/>.</summary>
    public string? stringValue;

    public void SetThePref()
    {
        if (stringValue != null) Prefs.SetString(key, stringValue);
        else Prefs.SetInt(key, numValue);
        GM.ins?.Boot();
    }
}
