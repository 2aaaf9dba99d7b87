/*
 * Checks widgets that react to saved values, each alone in a small scene opened by WidgetScene.
 * The build callback creates the objects and hands them out through captured variables, while the
 * optional save callback fills the store before the scene starts. Tests then change the store,
 * step the host so the widget can notice, and assert on scale, text, colour or destruction.
 * Several cases rest on an absent number reading as 0.
 */
using System.Numerics;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Core;
using Zandor.Game.Saved;
using Zandor.Game.Ui;

namespace Zandor.Tests.Widgets;

/// <summary>The widgets that show, hide, remove, print and write saved values.</summary>
public sealed class PrefWidgetTests
{
    [Fact]
    public void ShowHideByPref_is_hidden_from_creation_and_on_an_absent_key_and_follows_the_key()
    {
        // The variable is filled by the build callback, which has run by the time Open returns, so
        // the first assertion sees the widget before any further step.
        ShowHideByPref? w = null;
        using var host = WidgetScene.Open(() => w = new GameObject("Badge").AddComponent(new ShowHideByPref { pref = "seen" }));
        Assert.Equal(Vector3.Zero, w!.Transform.LocalScale);
        host.Step(1);
        Assert.Equal(Vector3.Zero, w.Transform.LocalScale);
        host.Store.SetInt("seen", 1);
        host.Step(1);
        Assert.Equal(Vector3.One, w.Transform.LocalScale);
        // A 2 hides the badge again: the widget looks for the value 1, not for any value above
        // zero.
        host.Store.SetInt("seen", 2);
        host.Step(1);
        Assert.Equal(Vector3.Zero, w.Transform.LocalScale);
    }

    /// <summary>
    /// Each row holds a label, the widget's settings, the saved value and whether the object must
    /// go. With numValue 2000 and isGreater, a saved 2000 keeps the object and 2001 removes it. An
    /// absent key counts as 0, so "less than 1" removes. With isEqual and isGreater both on and 5
    /// saved against 5, equality holds but the later greater test fails, so the object stays.
    /// </summary>
    public static TheoryData<string, Action<DeleteIfPref>, Action<Zandor.Engine.Prefs.PrefsStore>, bool> DeleteCases => new()
    {
        { "greater, equal value keeps", d => (d.key, d.number, d.isGreater, d.numValue) = (PrefKeys.Best, true, true, 2000), s => s.SetInt(PrefKeys.Best, 2000), false },
        { "greater, one more removes", d => (d.key, d.number, d.isGreater, d.numValue) = (PrefKeys.Best, true, true, 2000), s => s.SetInt(PrefKeys.Best, 2001), true },
        { "less on an absent key removes", d => (d.key, d.number, d.isLess, d.numValue) = ("nothing", true, true, 1), _ => { }, true },
        // The later comparison overrides the earlier one.
        { "equal then greater: greater decides", d => (d.key, d.number, d.isEqual, d.isGreater, d.numValue) = (PrefKeys.Best, true, true, true, 5), s => s.SetInt(PrefKeys.Best, 5), false },
        { "string equal", d => (d.key, d.text, d.isEqual, d.stringValue) = (PrefKeys.ActiveDecal, true, true, "Blue"), s => s.SetString(PrefKeys.ActiveDecal, "Blue"), true },
        { "string not equal", d => (d.key, d.text, d.isNotEqual, d.stringValue) = (PrefKeys.ActiveDecal, true, true, "Blue"), s => s.SetString(PrefKeys.ActiveDecal, "Blue"), false },
        { "no comparison switched on", d => (d.key, d.number) = (PrefKeys.Best, true), s => s.SetInt(PrefKeys.Best, 9), false },
    };

    /// <summary>
    /// The first argument only labels the row in the test results, hence its discarded name.
    /// </summary>
    [Theory]
    [MemberData(nameof(DeleteCases))]
    public void DeleteIfPref_removes_its_element_when_the_switched_on_tests_say_so(string _, Action<DeleteIfPref> tune, Action<Zandor.Engine.Prefs.PrefsStore> save, bool removed)
    {
        GameObject? go = null;
        // Settings are applied right after the component is added, before the first step, and the
        // value is already in the store because WidgetScene runs the save callback ahead of the
        // build.
        using var host = WidgetScene.Open(() =>
        {
            go = new GameObject("Piece");
            tune(go.AddComponent<DeleteIfPref>());
        }, h => save(h.Store));
        host.Step(2);
        Assert.Equal(removed, go!.IsDestroyed);
    }

    [Fact]
    public void DeleteIfPref_hides_instead_when_told_retests_every_frame_when_told_and_never_acts_on_level_progress_in_the_forest()
    {
        // The first two widgets test the same key and differ only in onlyDisable, so one change of
        // "k" shows deactivation beside destruction.
        GameObject? hidden = null, watching = null, forest = null;
        using var host = WidgetScene.Open(() =>
        {
            hidden = new GameObject("Hidden");
            hidden.AddComponent(new DeleteIfPref { key = "k", number = true, isEqual = true, numValue = 1, onlyDisable = true, update = true });
            watching = new GameObject("Watching");
            watching.AddComponent(new DeleteIfPref { key = "k", number = true, isEqual = true, numValue = 1, update = true });
            forest = new GameObject("Forest");
            // The absent progress key reads as 0 and equals numValue, so the comparison alone
            // would remove this object; surviving it shows the exception for this key in the Final
            // scene.
            forest.AddComponent(new DeleteIfPref { key = PrefKeys.LevelProgress, number = true, isEqual = true, numValue = 0, update = true });
            GM.scene = Vocab.Scene.Final;
        });
        host.Step(2);
        // "k" is still absent and reads as 0, not 1, so neither object may have been touched yet.
        Assert.True(hidden!.ActiveSelf);
        Assert.False(watching!.IsDestroyed);
        host.Store.SetInt("k", 1);
        host.Step(2);
        Assert.False(hidden.ActiveSelf);
        Assert.False(hidden.IsDestroyed);
        Assert.True(watching.IsDestroyed);
        Assert.False(forest!.IsDestroyed);
        // GM.scene is static and outlives the host, so it is cleared to keep the Final scene from
        // reaching later tests.
        GM.scene = "";
    }

    [Fact]
    public void FileToText_prints_the_key_between_prefix_and_suffix_and_refreshes_only_when_told()
    {
        Text? best = null, absent = null, named = null, once = null, live = null;
        // Text is added before the widget so that the label already exists on the object when
        // FileToText arrives.
        Text Label(string name, FileToText w)
        {
            var go = new GameObject(name);
            var t = go.AddComponent<Text>();
            go.AddComponent(w);
            return t;
        }
        using var host = WidgetScene.Open(() =>
        {
            best = Label("Best", new FileToText { key = PrefKeys.Best });
            // The prefix holds a backslash followed by the letter n, as typed in an editor field,
            // and must come out as a real line break. The key is never saved, so the number
            // printed between prefix and suffix is 0.
            absent = Label("Absent", new FileToText { key = "never", prefix = "Best:\\n", suffix = " m" });
            // No key is given here, so the object's own name serves as the key, and text selects
            // the string rather than the number.
            named = Label(PrefKeys.ActiveCharacter, new FileToText { text = true });
            once = Label("Once", new FileToText { key = PrefKeys.Coins });
            live = Label("Live", new FileToText { key = PrefKeys.Coins, update = true });
        }, h =>
        {
            h.Store.SetInt(PrefKeys.Best, 1234);
            h.Store.SetString(PrefKeys.ActiveCharacter, "Blue Cube");
            h.Store.SetInt(PrefKeys.Coins, 5);
        });
        host.Step(1);
        Assert.Equal("1234", best!.Content);
        Assert.Equal("Best:\n0 m", absent!.Content);
        Assert.Equal("Blue Cube", named!.Content);
        // Going from 5 to 6 separates the two coin labels: the one without update keeps its first
        // reading.
        host.Store.SetInt(PrefKeys.Coins, 6);
        host.Step(1);
        Assert.Equal("5", once!.Content);
        Assert.Equal("6", live!.Content);
    }

    [Fact]
    public void TransferPref_writes_the_matching_sentence_only_when_the_value_changes()
    {
        Text? label = null;
        using var host = WidgetScene.Open(() =>
        {
            var go = new GameObject("Mode");
            label = go.AddComponent<Text>();
            label.Content = "unset";
            // The value "Touch" is listed twice on purpose: the last match wins, so "Tap the
            // arrows" is expected and "first" must not appear. The first sentence carries an
            // escaped line break like the one FileToText turns into a real one.
            go.AddComponent(new TransferPref { key = PrefKeys.InputType, read = ["Tilt", "Touch", "Touch"], write = ["Tilt the\\nphone", "first", "Tap the arrows"] });
        }, h => h.Store.SetString(PrefKeys.InputType, "Touch"));
        host.Step(1);
        Assert.Equal("Tap the arrows", label!.Content);
        // Same value: the label is left alone, even if something else wrote it.
        label.Content = "changed by hand";
        host.Step(2);
        Assert.Equal("changed by hand", label.Content);
        host.Store.SetString(PrefKeys.InputType, "Tilt");
        host.Step(1);
        Assert.Equal("Tilt the\nphone", label.Content);
        // "Gamepad" has no entry in read, so the changed value finds no sentence and the previous
        // text stays.
        host.Store.SetString(PrefKeys.InputType, "Gamepad");
        host.Step(1);
        Assert.Equal("Tilt the\nphone", label.Content);
    }

    [Fact]
    public void SetPref_writes_a_string_when_it_has_one_and_the_number_otherwise()
    {
        SetPref? words = null, number = null;
        using var host = WidgetScene.Open(() =>
        {
            // Both values are set here, so the result shows which one takes precedence.
            words = new GameObject("Words").AddComponent(new SetPref { key = PrefKeys.Quality, stringValue = "High", numValue = 7 });
            number = new GameObject("Number").AddComponent(new SetPref { key = "graphicsPicked", numValue = 7 });
        });
        words!.SetThePref();
        number!.SetThePref();
        Assert.Equal("High", host.Store.GetString(PrefKeys.Quality));
        // Reading the same key as a number gives 0, which shows that the 7 was not stored along
        // with the string.
        Assert.Equal(0, host.Store.GetInt(PrefKeys.Quality));
        Assert.Equal(7, host.Store.GetInt("graphicsPicked"));
    }

    [Fact]
    public void OneOfMany_colours_the_chosen_button_and_leaves_the_colours_on_an_unknown_value()
    {
        var buttons = new Image[4];
        using var host = WidgetScene.Open(() =>
        {
            var w = new GameObject("Steering").AddComponent<OneOfMany>();
            // Each button carries an Image, whose colour the widget sets, and the four go into the
            // slots one to four in array order.
            for (int i = 0; i < 4; i++)
            {
                var b = new GameObject("B" + i);
                buttons[i] = b.AddComponent<Image>();
                b.AddComponent<Button>();
            }
            (w.one, w.two, w.three, w.four) = (buttons[0].GameObject, buttons[1].GameObject, buttons[2].GameObject, buttons[3].GameObject);
            (w.selected, w.deselected) = (Color.White, Color.Black);
        }, h => h.Store.SetString(PrefKeys.InputType, Vocab.InputType.Touch2));
        host.Step(1);
        // Touch2 belongs to the third slot and Gamepad to the fourth, so the expected arrays also
        // pin the order of the slots.
        Assert.Equal(new[] { Color.Black, Color.Black, Color.White, Color.Black }, buttons.Select(b => b.Color));
        host.Store.SetString(PrefKeys.InputType, Vocab.InputType.Gamepad);
        host.Step(1);
        Assert.Equal(new[] { Color.Black, Color.Black, Color.Black, Color.White }, buttons.Select(b => b.Color));
        host.Store.SetString(PrefKeys.InputType, "Joystick");
        host.Step(1);
        Assert.Equal(new[] { Color.Black, Color.Black, Color.Black, Color.White }, buttons.Select(b => b.Color));
    }

    /// <summary>
    /// The columns are level, saved choice and expected choice. At level 1 a saved 0 is turned into
    /// 1, while at level 2 both 0 and 1 are left as they were.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(2, 0, 0)]
    [InlineData(2, 1, 1)]
    public void ChooseIfRandomized_puts_a_level_one_player_on_yes_and_shows_the_choice_as_pressed(int level, int saved, int expected)
    {
        Button? yes = null, no = null;
        using var host = WidgetScene.Open(() =>
        {
            yes = new GameObject("Yes").AddComponent<Button>();
            no = new GameObject("No").AddComponent<Button>();
            new GameObject("Choice").AddComponent(new ChooseIfRandomized { yesBtn = yes, noBtn = no });
        }, h => { h.Store.SetInt(PrefKeys.Level, level); h.Store.SetInt(PrefKeys.AbilsRandomized, saved); });
        host.Step(1);
        Assert.Equal(expected, host.Store.GetInt(PrefKeys.AbilsRandomized));
        // The chosen button is the one that cannot be pressed: an expected 1 means Yes is not
        // interactable and No is.
        Assert.Equal(expected == 0, yes!.Interactable);
        Assert.Equal(expected == 1, no!.Interactable);
        // The opposite choice is passed in. With expected 1 this sends false, the store must then
        // hold 1 - 1 = 0, and Yes becomes pressable again.
        GameObject.Find("Choice")!.GetComponent<ChooseIfRandomized>()!.YesOrNo(expected == 0);
        host.Step(1);
        Assert.Equal(1 - expected, host.Store.GetInt(PrefKeys.AbilsRandomized));
        Assert.Equal(expected == 1, yes.Interactable);
    }

    [Fact]
    public void DistanceSign_reveals_itself_only_while_the_cube_is_strictly_between_70_and_50_units_before_it()
    {
        GameObject? cube = null;
        Animator? anim = null;
        int reveals = 0;
        using var host = WidgetScene.Open(() =>
        {
            cube = new GameObject("Cube") { Tag = Tags.Player };
            var sign = new GameObject("Sign");
            sign.Transform.Position = new Vector3(8f, 0f, 1000f);
            anim = sign.AddComponent<Animator>();
            anim.AddState("idle");
            // Entering the state is counted, and next leads back to idle so that it can be entered
            // again for a later position.
            anim.AddState(DistanceSign.RevealState, 0.01f, onEnter: _ => reveals++, next: "idle");
            anim.DefaultState = "idle";
            sign.AddComponent<DistanceSign>();
        });
        // The sign stands at z 1000, so 929 is 71 units before it, 930 exactly 70, 931 is 69,
        // 949.5 is 50.5 and 950 exactly 50. Both exact limits must stay hidden.
        foreach (var (z, shown) in new[] { (929f, false), (930f, false), (931f, true), (949.5f, true), (950f, false), (951f, false) })
        {
            // The count restarts for each position, so a reveal at 931 cannot pass for one at 950.
            reveals = 0;
            cube!.Transform.Position = new Vector3(0f, 0f, z);
            host.Step(3);
            // The greater-than binds tighter than the equality, so this compares shown with
            // whether there was at least one reveal.
            Assert.True(shown == reveals > 0, $"z {z}: {reveals} reveals");
        }
    }
}
