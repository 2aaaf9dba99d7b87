using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Game.Core;
using Zandor.Game.Saved;

namespace Zandor.Game.Ui;

/// <summary>
/// Removes (or only hides) its element when a saved key passes the switched-on comparisons. Later
/// comparisons override earlier ones; with none switched on the last verdict stands.
/// </summary>
public sealed class DeleteIfPref : Component
{
    public string key = "";
    public bool isEqual, isNotEqual, isGreater, isLess;
    /// <summary>Compare the key as an integer, as a string.</summary>
    public bool number, text;
    public int numValue;
    public string stringValue = "";
    /// <summary>Hide instead of destroy.</summary>
    public bool onlyDisable;
    /// <summary>Test every frame instead of once.</summary>
    public bool update;

    public int actualIntValue;
    public string actualStringValue = "";
    public bool destroy;

    public override void OnStart()
    {
        if (!update) Test();
    }

    public override void OnFrame()
    {
        if (update) Test();
    }

    private void Test()
    {
        // The forest world is where the level progress is spent: its pieces stay whatever it reads.
        if (key == PrefKeys.LevelProgress && GM.scene == Vocab.Scene.Final) return;
        if (number)
        {
            actualIntValue = Prefs.GetInt(key);
            if (isEqual) destroy = actualIntValue == numValue;
            if (isNotEqual) destroy = actualIntValue != numValue;
            if (isGreater) destroy = actualIntValue > numValue;
            if (isLess) destroy = actualIntValue < numValue;
        }
        if (text)
        {
            actualStringValue = Prefs.GetString(key);
            if (isEqual) destroy = actualStringValue == stringValue;
            if (isNotEqual) destroy = actualStringValue != stringValue;
        }
        if (!destroy) return;
        if (onlyDisable) GameObject.SetActive(false);
        else GameObject.Destroy(GameObject);
    }
}
