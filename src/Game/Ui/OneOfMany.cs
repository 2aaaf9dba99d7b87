/*
 * Reads a saved string on enable, and again every frame while any slot holds a Button, then
 * recolours the slots' images to show which value matches.
 */
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Saved;

namespace Zandor.Game.Ui;

/// <summary>Marks the chosen one of four buttons by the saved string (the steering method unless the scene says otherwise).</summary>
public sealed class OneOfMany : Component
{
    public GameObject? one, two, three, four;
    public string sourcePref = PrefKeys.InputType;
    public string value1 = Vocab.InputType.Tilt, value2 = Vocab.InputType.Touch, value3 = Vocab.InputType.Touch2, value4 = Vocab.InputType.Gamepad;
    public Color selected = Color.White, deselected = Color.Grey;
    public string value = "";

    public override void OnEnable() => Boot();

    public override void OnFrame()
    {
        if (IsButton(one) || IsButton(two) || IsButton(three) || IsButton(four)) Boot();
    }

    public void Boot()
    {
        value = Prefs.GetString(sourcePref);
        // A string equal to none of the four values repaints nothing, so the earlier colours stay;
        // if two values are equal, the later match wins, because Mark repaints every slot.
        if (value == value1) Mark(one);
        if (value == value2) Mark(two);
        if (value == value3) Mark(three);
        if (value == value4) Mark(four);
    }

    private void Mark(GameObject? chosen)
    {
        // Greying all four first clears the previous mark; a null chosen slot leaves them all
        // deselected.
        Paint(one, deselected);
        Paint(two, deselected);
        Paint(three, deselected);
        Paint(four, deselected);
        Paint(chosen, selected);
    }

    private static bool IsButton(GameObject? o) => o?.GetComponent<Button>() != null;

    private static void Paint(GameObject? button, Color color)
    {
        if (button?.GetComponent<Image>() is { } img) img.Color = color;
    }
}
