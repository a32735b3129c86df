using Routewick.Engine;
using Routewick.Game.Ui;

namespace Routewick.Game.Level;

/// <summary>
/// On a result panel: shows the completed level's driving score when the panel comes up, its stars lit for each
/// one earned and dim for each lost, and under them the line for every lost star (or a word for a clean drive).
/// </summary>
public class ResultStars : Behaviour
{
    public DrivingScoreWatch? watch;
    public List<Image> stars = new();
    public Text? reasons;

    public const string CleanDrive = "A smooth drive: no knocks, gentle stops, on time";
    public static readonly Color Lost = UiKit.Muted.WithAlpha(0.3f);

    protected override void OnEnable()
    {
        var score = watch?.result;
        if (score == null) return;
        for (int i = 0; i < stars.Count; i++) stars[i].color = i < score.Stars ? UiKit.Accent : Lost;
        if (reasons != null) reasons.text = score.Reasons.Count == 0 ? CleanDrive : string.Join("  ·  ", score.Reasons);
    }
}
