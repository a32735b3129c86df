using Routewick.Game.Level;

namespace Routewick.Game.Tests;

/// <summary>The driving score's table: what a drive did, the stars it earns and the line for each star it lost.</summary>
public class DrivingScoreTests
{
    public static TheoryData<DriveRecord, int, string[]> Drives => new()
    {
        { new(0, 0, 0, 0, 100, 120), 3, Array.Empty<string>() },
        // Two kerb touches are allowed; the third costs a star.
        { new(2, 0, 0, 0, 100, 120), 3, Array.Empty<string>() },
        { new(3, 0, 0, 0, 100, 120), 2, new[] { "Kerb touched 3 times" } },
        { new(0, 1, 0, 0, 100, 120), 2, new[] { "Touched a car" } },
        { new(0, 2, 0, 0, 100, 120), 2, new[] { "Touched cars 2 times" } },
        { new(0, 0, 1, 0, 100, 120), 2, new[] { "Bumped into something" } },
        { new(0, 0, 0, 1, 100, 120), 2, new[] { "Braked hard with passengers on" } },
        { new(0, 0, 0, 3, 100, 120), 2, new[] { "Braked hard with passengers on 3 times" } },
        // Exactly on par keeps the star; a second over loses it.
        { new(0, 0, 0, 0, 120, 120), 3, Array.Empty<string>() },
        { new(0, 0, 0, 0, 121, 120), 2, new[] { "Took 2:01 against a par of 2:00" } },
        { new(4, 1, 0, 0, 100, 120), 1, new[] { "Kerb touched 4 times", "Touched a car" } },
        // Never below one star, and every fault still has its line, in the table's order.
        { new(5, 1, 2, 1, 200, 120), 1, new[] { "Kerb touched 5 times", "Touched a car", "Bumped into things 2 times", "Braked hard with passengers on", "Took 3:20 against a par of 2:00" } },
    };

    [Theory]
    [MemberData(nameof(Drives))]
    public void A_drive_earns_stars_by_what_the_driver_did_with_a_line_for_each_lost_star(DriveRecord drive, int stars, string[] reasons)
    {
        var score = DrivingScore.Judge(drive);
        Assert.Equal(stars, score.Stars);
        Assert.Equal(reasons, score.Reasons);
    }

    [Fact]
    public void A_better_drive_has_more_stars_or_the_same_stars_in_less_time()
    {
        var clean = DrivingScore.Judge(new(0, 0, 0, 0, 100, 120));
        var cleanSlower = DrivingScore.Judge(new(0, 0, 0, 0, 110, 120));
        var touched = DrivingScore.Judge(new(0, 1, 0, 0, 90, 120));
        Assert.True(clean.Beats(cleanSlower));
        Assert.False(cleanSlower.Beats(clean));
        Assert.True(cleanSlower.Beats(touched));
        Assert.True(touched.Beats(null));
    }
}
