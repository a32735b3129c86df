using System.Collections;
using Routewick.Engine;
using Routewick.Game.Level;
using Routewick.Game.Settings;

namespace Routewick.Game.Frontend;

/// <summary>
/// Once per calendar day of the local clock, the next of seven coin rewards: the panel opens with the one day
/// button that can be pressed; collecting pays through the coin counter and moves on to the next step. Missed days
/// cost nothing; after the last step the sequence starts again.
/// </summary>
public class DailyReward : Behaviour
{
    public float _WaitBeforeActivating = 1f;
    public Image? RewardsPanel;
    public Image? BlackPanel;
    public Button[] dayRewardButton = Array.Empty<Button>();
    public Image? RewardCollectedPanel;
    public Text? CoinsText;
    public GameObject? MainMenuPanel;
    public AudioClip? ButonClick;
    public int _Today;
    public int _NextDay;
    public GameObject? onboard;

    public static readonly int[] RewardCoins = { 200, 500, 1000, 1200, 1500, 1800, 2000 };
    public static readonly string[] RewardTexts =
    {
        "You have Got 200 Coins", "You have Got 500 Coins", "You have Got 1000 Coins", "You have Got 1200 Coins",
        "You have Got 1500 Coins", "You have Got 1800 Coins", " You have Got 2000 Coins and Unlock all modes",
    };

    /// <summary>
    /// A stored "NextDay" more than half a year ahead of today was set late in the previous year (day numbers start
    /// again at 1 in January): its day has come. A clock set back by less than that waits for the day as usual.
    /// </summary>
    private const int YearTurnDays = 183;

    private AudioSource? _source;

    protected override void Start()
    {
        _source = GetComponent<AudioSource>();
        StartCoroutine(Check());
    }

    private IEnumerator Check()
    {
        if (Stored.CollectedDay.Value == 0) onboard?.SetActive(true);
        yield return new WaitForSeconds(_WaitBeforeActivating);
        if (Stored.CollectedDay.Value >= dayRewardButton.Length) Stored.CollectedDay.Value = 0;
        if (!Stored.NextDay.IsStored) Stored.NextDay.Value = LocalClock.Now.DayOfYear;
        _NextDay = Stored.NextDay.Value;
        _Today = LocalClock.Now.DayOfYear;
        if (!IsDue(_Today, _NextDay)) yield break;

        RewardsPanel?.gameObject.SetActive(true);
        BlackPanel?.gameObject.SetActive(true);
        MainMenuPanel?.SetActive(false);
        foreach (var button in dayRewardButton) button.interactable = false;
        int d = Stored.CollectedDay.Value;
        if (d < 0 || d >= dayRewardButton.Length) yield break;
        dayRewardButton[d].onClick.AddListener(() => CollectReward(d));
        dayRewardButton[d].interactable = true;
    }

    /// <summary>Whether today (a day of the year) has reached the stored next day, across the turn of a year.</summary>
    public static bool IsDue(int today, int nextDay) => today >= nextDay || nextDay - today > YearTurnDays;

    public void CollectReward(int dayToGet)
    {
        if (dayToGet >= 0 && dayToGet < RewardCoins.Length)
        {
            ScoreManager.instance?.AddPoints(RewardCoins[dayToGet]);
            if (CoinsText != null) CoinsText.text = RewardTexts[dayToGet];
        }
        ButtonClickSound();
        Stored.NextDay.Value = _Today + 1;
        Stored.CollectedDay.Value = Stored.CollectedDay.Value + 1;
        RewardCollectedPanel?.gameObject.SetActive(true);
        RewardsPanel?.gameObject.SetActive(false);
    }

    public void okayButton()
    {
        ButtonClickSound();
        BlackPanel?.gameObject.SetActive(false);
        RewardCollectedPanel?.gameObject.SetActive(false);
        MainMenuPanel?.SetActive(true);
    }

    public void ButtonClickSound()
    {
        _source?.PlayOneShot(ButonClick, 0.5f);
    }
}
