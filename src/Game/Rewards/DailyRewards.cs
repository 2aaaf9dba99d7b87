using System.Collections;
using System.Globalization;
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Engine.Tweening;
using Zandor.Engine.UI;
using Zandor.Game.Core;
using Zandor.Game.Saved;
using Zandor.Game.Ui;

namespace Zandor.Game.Rewards;

/// <summary>
/// The menu's five-day reward calendar. A claim hands out the day's reward and starts a 24-hour
/// countdown on the local clock; when it runs out the next day's reward waits. Missed days cost
/// nothing: the calendar only moves on when a reward is claimed. After the fifth it withers away.
/// </summary>
public class DailyRewards : Component
{
    public const float TIMEOUT = 24f;

    public GameObject? daysParent;
    /// <summary>Shown exactly while today's reward is taken; the claim control sits under it.</summary>
    public GameObject? timeRemainingButton;
    public Text? timeText;
    public GameObject? claimButton;
    /// <summary>Takes the focus from the claim control once it is covered by the countdown.</summary>
    public GameObject? closeButton;
    public Color colorPast, colorToday, colorTodayUsed, colorFuture;
    public Color textColorPast, textColorToday, textColorTodayUsed, textColorFuture;
    public ExtraMenuToggler? theButton;
    /// <summary>Where the focus lands when the calendar withers away by itself: on the menu its
    /// message sends the player to (the free ability's, the free character's), not back on the
    /// gift, whose next press would only reopen what just closed.</summary>
    public Selectable? abilitiesButton, charactersButton;

    public bool taken;
    public int currentDay;
    public DateTime timePickedUp = DateTime.MinValue;

    private static IClock Clock => LocalClock.Current;

    public override void OnStart()
    {
        int day = Prefs.GetInt(PrefKeys.RewardsDay, -1);
        Log.Info("day: " + day.ToString(CultureInfo.InvariantCulture));
        if (day != -1 && day != 0)
        {
            if (day > 4)
            {
                GameObject.Destroy(GameObject);
                return;
            }
            SetDay(day);
            string stored = Prefs.GetString(PrefKeys.TimePickedUp);
            if (stored.Length > 0)
            {
                // A value that is not a number leaves the zero date: the countdown is then long past.
                if (long.TryParse(stored, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long packed))
                    timePickedUp = PackedDateTime.Unpack(packed, Clock.Zone);
                else Log.Error($"unreadable timePickedUp '{stored}'");
                Log.Info("time of pickup retrieved: " + timePickedUp.ToString(CultureInfo.InvariantCulture));
            }
            SetTaken(Prefs.GetInt(PrefKeys.DailyRewardAvailable) == 0);
            return;
        }
        Log.Info("reward available");
        SetTaken(false);
        SetDay(0);
        theButton?.Toggle();
        Log.Info("Daily rewards shown, for the first time");
    }

    public override void OnFrame()
    {
        if (Time.GameTime % 0.5f >= 0.1f) return;
        var left = GetRemainingTime();
        if (timeText != null) timeText.Content = Countdown(left);
        if (left <= TimeSpan.Zero && taken)
        {
            Log.Info("reward available");
            SetTaken(false);
        }
    }

    /// <summary>"23h 5m 9s": the span's hours, minutes and seconds components.</summary>
    public static string Countdown(TimeSpan left) => string.Create(CultureInfo.InvariantCulture,
        $"{left.Hours}h {left.Minutes}m {left.Seconds}s");

    public void Claim()
    {
        Log.Info("reward claimed");
        SetTaken(true);
        timePickedUp = Clock.Now;
        Prefs.SetString(PrefKeys.TimePickedUp,
            PackedDateTime.Pack(timePickedUp, Clock.Zone).ToString(CultureInfo.InvariantCulture));
        var gm = GM.ins;
        switch (currentDay)
        {
            case 0:
                GM.LongShout(Prefs.GetInt(PrefKeys.BoughtAbilsCount) <= 0
                    ? "Free ability! Go to abilities menu to claim it.\nFor another reward come tomorrow!"
                    : "Seems you've already claimed it.\nBut come tomorrow for next reward!");
                StartRoutine(Wither(false));
                break;
            case 1: PayOut(gm, 20); break;
            case 2: PayOut(gm, 160); break;
            case 3: PayOut(gm, 40); break;
            case 4:
                GM.Shout("Free character! Claim it in the characters menu.");
                Prefs.SetInt(PrefKeys.FreeCharacters, 1);
                StartRoutine(Wither(true));
                Prefs.SetInt(PrefKeys.DailyRewardsNoMore, 1);
                break;
        }
        SetDay(Saturating.Add(currentDay, 1));
    }

    private static void PayOut(GM? gm, int coins)
    {
        GM.LongShout("c" + coins.ToString(CultureInfo.InvariantCulture) + " received!\nFor next reward come tomorrow.");
        gm?.Pay(-coins);
        gm?.Money();
    }

    public void DeclareAvailable()
    {
        Log.Info("reward available");
        SetTaken(false);
    }

    public void SetDay(int day)
    {
        currentDay = day;
        Prefs.SetInt(PrefKeys.RewardsDay, day);
        if (daysParent == null) return;
        var cells = daysParent.Transform;
        for (int i = 0; i < 5 && i < cells.ChildCount; i++)
        {
            var (back, fore) = i < day ? (colorPast, textColorPast)
                : i > day ? (colorFuture, textColorFuture)
                : taken ? (colorTodayUsed, textColorTodayUsed)
                : (colorToday, textColorToday);
            var cell = cells.GetChild(i);
            if (cell.GameObject.GetComponent<Image>() is { } image) image.Color = back;
            foreach (var child in cell.Children)
            {
                Graphic? g = child.GameObject.GetComponent<Text>();
                g ??= child.GameObject.GetComponent<Image>();
                if (g != null) g.Color = fore;
            }
        }
    }

    public void RefreshUI() => SetDay(currentDay);

    private void SetTaken(bool t)
    {
        taken = t;
        timeRemainingButton?.SetActive(t);
        // The countdown covers the claim control for the mouse; keys and pads must not reach it either.
        if (claimButton?.GetComponent<Button>() is { } claim) claim.Interactable = !t;
        // Left on the covered control, the focus ring would stand out around the countdown.
        if (t && closeButton != null && EventSystem.Current is { } events && events.Selected == claimButton)
            events.SetSelected(closeButton);
        Prefs.SetInt(PrefKeys.DailyRewardAvailable, t ? 0 : 1);
        SetDay(currentDay);
    }

    private TimeSpan GetRemainingTime() => timePickedUp.AddHours(TIMEOUT) - Clock.Now;

    private IEnumerator Wither(bool completely)
    {
        Log.Info("withering");
        if (completely)
        {
            timeRemainingButton?.SetActive(false);
            claimButton?.SetActive(false);
        }
        yield return Wait.Seconds(3f);
        if (GetComponent<ToggledPanel>() is { } panel) panel.returnOnceTo = completely ? charactersButton : abilitiesButton;
        // Shrunk away, the calendar is closed: the next press of its button opens it again.
        Tween.Scale(Transform, 0f, 0.3f).SetEase(Ease.InOutSine).OnComplete(() =>
        {
            if (theButton != null) theButton.showed = false;
        });
    }
}
