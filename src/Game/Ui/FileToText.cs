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
    private bool _shownOnce;
    private int _shownInt;
    private string _shownString = "";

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
        // Built only when the value moves: several of these refresh every frame of a run.
        if (text)
        {
            string value = Prefs.GetString(key);
            if (_shownOnce && value == _shownString) return;
            _shownString = value;
            _shownOnce = true;
            _label.Content = Lines.Break(prefix) + value + suffix;
            return;
        }
        int n = Prefs.GetInt(key);
        if (_shownOnce && n == _shownInt) return;
        _shownInt = n;
        _shownOnce = true;
        // A number (a coin count that rises all run) is written in place, not as a new string.
        string head = Lines.Break(prefix), tail = Text.Unescape(suffix);
        Span<char> line = stackalloc char[128];
        if (head.Length + tail.Length > line.Length - 12)
        {
            _label.Content = head + n.ToString(CultureInfo.InvariantCulture) + tail;
            return;
        }
        head.CopyTo(line);
        n.TryFormat(line[head.Length..], out int digits, default, CultureInfo.InvariantCulture);
        tail.CopyTo(line[(head.Length + digits)..]);
        _label.SetContent(line[..(head.Length + digits + tail.Length)]);
    }
}
