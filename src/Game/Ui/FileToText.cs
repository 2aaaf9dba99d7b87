using System.Globalization;
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;

namespace Zandor.Game.Ui;

/// <summary>Prints a saved value into the label on its object, between a prefix and a suffix. An empty key reads the key named like the object.</summary>
public sealed class FileToText : Component
{
    public string key = "";
    public string prefix = "", suffix = "";
    /// <summary>The key holds a string; else an integer.</summary>
    public bool text;
    /// <summary>Refresh every frame; else once, on the first frame.</summary>
    public bool update;

    private Text? _label;
    private string _shown = "";

    public override void OnStart() => Refresh();

    public override void OnFrame()
    {
        if (update) Refresh();
    }

    private void Refresh()
    {
        if (key.Length == 0) key = Name;
        _label ??= GetComponent<Text>();
        if (_label == null) return;
        var value = text ? Prefs.GetString(key) : Prefs.GetInt(key).ToString(CultureInfo.InvariantCulture);
        // Built only when the value moves: several of these refresh every frame.
        if (value == _shown && _label.Content.Length > 0) return;
        _shown = value;
        _label.Content = Lines.Break(prefix) + value + suffix;
    }
}
