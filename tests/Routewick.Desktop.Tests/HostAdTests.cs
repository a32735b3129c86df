using System.Text.Json;

namespace Routewick.Desktop.Tests;

/// <summary>The simulated ad networks as ads.txt sets them, through the real executable: a level, its ad, its doubled reward.</summary>
public class HostAdTests
{
    /// <summary>Quick ads, so a whole level and its reward take seconds.</summary>
    private const string QuickAds = "load_delay=0.2\ninterstitial_seconds=0\nrewarded_seconds=1\n";

    public static TheoryData<string, bool, bool, bool> Cases => new()
    {
        // ads.txt, offline, an ad after the level, a rewarded video to double the coins
        { "", false, true, true },
        { "fail_loads=true", false, false, false },
        // The interstitials stay empty and the second network's plain video stands in for them.
        { "fill_rate=0", false, true, false },
        { "", true, false, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_completed_level_pays_and_reports_as_the_ad_settings_allow(string settings, bool offline, bool adAfterLevel, bool rewardShown)
    {
        using var run = new HostRun();
        Directory.CreateDirectory(run.DataDir);
        File.WriteAllText(Path.Combine(run.DataDir, "ads.txt"), QuickAds + settings + "\n");
        string script = run.WriteScript(string.Join('\n',
            "wait until active LevelComplete 300",
            "wait 1",
            adAfterLevel ? "expect active AdClose\nclick AdClose\nwait 0.5" : "expect absent HouseAd",
            "click DoubleCoins",
            rewardShown
                ? "wait 1.5\nexpect active AdClose\nclick AdClose\nwait 0.5\nexpect inactive VideoNotAvailible"
                : "wait 0.5\nexpect absent HouseAd\nexpect active VideoNotAvailible",
            ""));
        var args = new List<string> { "--headless", "--level", "0", "--autoplay", "--script", script, "--print-prefs" };
        if (offline) args.Add("--offline");

        var result = run.Run(null, args.ToArray());

        Assert.True(result.Exit == 0, result.Stderr + result.Stdout);
        Assert.Contains($"TotalMoney={(rewardShown ? 400 : 200)}\n", result.Stdout);
        // One level-up event whatever the ads did, online or not.
        var events = File.ReadAllLines(Path.Combine(run.DataDir, "analytics.jsonl"));
        Assert.Equal("level_up0", JsonDocument.Parse(Assert.Single(events)).RootElement.GetProperty("event").GetString());
    }
}
