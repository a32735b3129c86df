/*
 * Builds the rating prompt on its own canvas and fills in the RateUs component there, which the
 * buttons then call. Two panels share the same place in the dialog: the star panel, showing at
 * first, and the feedback panel, built hidden. An animator on the canvas scales the star row. The
 * canvas is handed to the GameManager inactive, and activating it is what brings the prompt up.
 */
using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Frontend;
using Routewick.Game.Level;
using Routewick.Game.Platform.Intent;
using Routewick.Game.Ui;

namespace Routewick.Game.Scenes;

/// <summary>
/// The rating prompt: five stars to pick from (the row breathes until one is picked), a face for the rating, submit
/// and later; after submitting, thanks with a way to the store page.
/// </summary>
public static class RateUsBuilder
{
    public const int StarCount = 5;
    /// <summary>
    /// The path runs from the canvas that carries the animator down to the star row, so it has to
    /// match the object names built below; renaming one of them would leave the tracks without
    /// their target.
    /// </summary>
    private const string StarRowPath = "RateUs/RateUsPanel/StarPanel/StarRow";

    public static void Build(GameManager gm)
    {
        var canvas = UiKit.Canvas("RateUsCanvas", 35);
        var (root, panel) = AnimatedUi.Modal(canvas.transform, "RateUs", "Enjoying Routewick?", new Vector2(700, 440));
        // The modal comes hidden, so its root is switched on here and the canvas alone decides
        // whether the prompt shows.
        root.SetActive(true);
        var rate = canvas.AddComponent<RateUs>();
        // Back leaves the prompt as Later (or, after submitting, Close) does.
        root.GetComponent<UIScreen>()!.onBack = rate.Later;

        var stars = UiKit.Panel(panel.transform, "StarPanel", UiSlot.Centred(new Vector2(660, 340), new Vector2(0, 40)), PanelStyle.Hud with { Colour = Color.clear });
        var s = stars.transform;
        // One more than the stars: index 0 is the face for no rating yet, the one showing at
        // first, and index 1 to 5 is the face for that many stars.
        rate.Emojies = new GameObject[StarCount + 1];
        for (int value = 0; value <= StarCount; value++)
        {
            var face = UiKit.Icon(s, "Face" + value, "face" + value, new UiSlot(UiKit.TopCentre, new Vector2(0, 44), new Vector2(84, 84)));
            face.gameObject.SetActive(value == 0);
            rate.Emojies[value] = face.gameObject;
        }
        var row = new GameObject("StarRow", s);
        row.AddComponent<RectTransform>().Place(UiKit.Centre, new Vector2(0, 10), new Vector2(5 * 90, 84));
        rate.Stars = new GameObject[StarCount];
        for (int i = 0; i < StarCount; i++)
        {
            // A fresh variable per pass, because the click handler keeps it; capturing i would
            // give every star the loop's final value.
            int value = i + 1;
            // Stars sit 90 apart and are 84 wide, so the 3 centres them in their share: the fifth
            // runs from 363 to 447 in a row of 450.
            var star = UiKit.Button(row.transform, "RateUs/Star" + value, ButtonStyle.Secondary with { CornerRadius = 40 },
                new UiSlot(UiKit.MiddleLeft, new Vector2(i * 90 + 3, 0), new Vector2(84, 84)), icon: "star", onClick: () => rate.PickStar(value));
            var lit = UiKit.Icon(star.transform, "Lit", "star", UiSlot.Centred(new Vector2(60, 60)), UiKit.Accent);
            lit.gameObject.SetActive(false);
            rate.Stars[i] = lit.gameObject;
        }
        rate.Submit_Btn = UiKit.Button(s, "RateUs/Submit", ButtonStyle.Primary, new UiSlot(UiKit.BottomCentre, new Vector2(130, -4), new Vector2(240, 80)), "Submit", "check", rate.SubmitRating);
        UiKit.Button(s, "RateUs/Later", ButtonStyle.Secondary, new UiSlot(UiKit.BottomCentre, new Vector2(-130, -4), new Vector2(220, 76)), "Later", onClick: rate.Later);
        rate.star_Panel = stars;

        var feedback = UiKit.Panel(panel.transform, "FeedbackPanel", UiSlot.Centred(new Vector2(660, 340), new Vector2(0, 40)), PanelStyle.Hud with { Colour = Color.clear });
        var f = feedback.transform;
        UiKit.Icon(f, "Heart", "star", new UiSlot(UiKit.TopCentre, new Vector2(0, 30), new Vector2(84, 84)), UiKit.Accent);
        UiKit.Label(f, "Thanks", "Thank you! A rating on the store helps other drivers find the game.", LabelStyle.Body, UiSlot.Centred(new Vector2(600, 90), new Vector2(0, -10)));
        var store = UiKit.Button(f, "RateUs/Store", ButtonStyle.Primary, new UiSlot(UiKit.BottomCentre, new Vector2(130, -4), new Vector2(260, 80)), "Rate", "star", OpenStorePage);
        // A click both opens the store page and ends the prompt through RatingDone, which Close
        // calls alone.
        store.onClick.AddListener(rate.RatingDone);
        UiKit.Button(f, "RateUs/Done", ButtonStyle.Secondary, new UiSlot(UiKit.BottomCentre, new Vector2(-130, -4), new Vector2(220, 76)), "Close", onClick: rate.RatingDone);
        feedback.SetActive(false);
        rate.feedback_Panel = feedback;

        var animator = canvas.AddComponent<Animator>();
        var breathe = new AnimatorState("RateUs", loop: true);
        // The scale goes from 1 to 1.06 and back within 1.2 seconds; it ends where it starts, so
        // the loop has no jump.
        breathe.tracks.Add(new AnimationTrack(StarRowPath, AnimatedProperty.LocalScale,
            TaskKit.Lines(0f, 1f, 0.6f, 1.06f, 1.2f, 1f), TaskKit.Lines(0f, 1f, 0.6f, 1.06f, 1.2f, 1f), null));
        var rest = new AnimatorState("StopRateUs");
        // Holds the scale at 1, so a row stopped in mid-breath returns to its normal size.
        rest.tracks.Add(new AnimationTrack(StarRowPath, AnimatedProperty.LocalScale, AnimationCurve.Constant(0f, 0.01f, 1f), AnimationCurve.Constant(0f, 0.01f, 1f), null));
        animator.AddState(breathe);
        animator.AddState(rest);
        animator.Play("RateUs");

        canvas.SetActive(false);
        gm.RateUsCanvas = canvas;
    }

    private static void OpenStorePage() => StoreLinks.Open(StoreLinks.RatingLink);
}
