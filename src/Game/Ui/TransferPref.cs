using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;

namespace Zandor.Game.Ui;

/// <summary>Translates a saved string into a sentence: when the key reads <c>read[i]</c> the label shows <c>write[i]</c> (the last match wins). It writes only when the value changes.</summary>
public sealed class TransferPref : Component
{
    public string key = "";
    public string[] read = [], write = [];
    public string? lastValue;
    public Text? text;

    public override void OnStart() => text = GetComponent<Text>();

    public override void OnFrame()
    {
        var value = Prefs.GetString(key);
        if (value == lastValue) return;
        int n = Math.Min(read.Length, write.Length);
        for (int i = 0; i < n; i++)
            if (read[i] == value && text != null) text.Content = Lines.Break(write[i]);
        lastValue = value;
    }
}
