using System.Numerics;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Saved;
using Zandor.Game.Tutorial;
using Zandor.Game.Ui;
using static Zandor.Game.Scenes.MenuStyle;

namespace Zandor.Game.Scenes;

/// <summary>
/// The forest's first-start part: the intro manager on a canvas of its own, off until the opening
/// film starts, with the steering choice that closes the film.
/// </summary>
public static class IntroChoice
{
    public const string Heading = "How do you want to steer?";

    /// <summary>Each input type with its one line, in the order of <see cref="Vocab.InputType.All"/>;
    /// the keyboard line names the player's keys (a player who started over keeps theirs).</summary>
    public static (string type, string line)[] Choices =>
    [
        (Vocab.InputType.Tilt, "Steer by the pad's left stick, or by the mouse's distance from the middle."),
        (Vocab.InputType.Touch, "Click and hold the on-screen arrows and ability buttons."),
        (Vocab.InputType.Touch2, "Like Touch, but the ability button picks its up variant by itself."),
        (Vocab.InputType.Gamepad, KeyboardLine()),
    ];

    private static string KeyboardLine()
    {
        var (left, right, ability) = (ControlsTable.SteerLeftKeys, ControlsTable.SteerRightKeys, ControlsTable.AbilityKeys);
        bool usual = left.SequenceEqual(KeyBindings.Default(BoundAction.SteerLeft)) && right.SequenceEqual(KeyBindings.Default(BoundAction.SteerRight));
        string steer = usual ? "Arrows or A/D" : $"{ControlsTable.Or(left)} (left), {ControlsTable.Or(right)} (right)";
        return $"{steer} and {ControlsTable.Or(ability)}, or the pad's d-pad, stick and A.";
    }

    public static TheIntroSceneManager Build()
    {
        // Over the film's canvas, whose black covers the end of the film.
        var canvas = UiFactory.Canvas("Intro Canvas", FilmCanvas.SortOrder + 10);
        var manager = canvas.GameObject.AddComponent<TheIntroSceneManager>();

        var choice = Modal("Input Choice", canvas.Transform);
        choice.GameObject.GetComponent<Image>()!.Color = Color.FromHex("#000000aa");
        var card = CardAt("Card", choice.Transform, UiFactory.Middle, Vector2.Zero, new Vector2(1500, 760));
        MenuStyle.Heading(card.Transform, Heading, 40f, 60f);
        var choices = Choices;
        for (int i = 0; i < choices.Length; i++)
        {
            var (type, line) = choices[i];
            float y = 160 + i * 124;
            manager.choiceButtons[i] = Btn(type, card.Transform, UiFactory.TopLeft, new Vector2(70, y), new Vector2(300, 100), type,
                type == Vocab.InputType.Gamepad ? Orange : Plum, () => manager.Choose(type), 42f);
            // One line each: it shrinks rather than wraps.
            Label(type + " Line", card.Transform, UiFactory.TopLeft, new Vector2(410, y), new Vector2(1030, 100), line, 34f, Cream, HorizontalAlign.Left).Wrap = false;
        }
        manager.countdown = Label("Countdown", card.Transform, UiFactory.Bottom, new Vector2(0, -40), new Vector2(1360, 50), "", 30f, Muted);
        manager.choice = choice.GameObject;
        choice.GameObject.SetActive(false);
        canvas.GameObject.SetActive(false);
        return manager;
    }
}
