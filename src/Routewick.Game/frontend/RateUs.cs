using Routewick.Engine;
using Routewick.Game.Level;
using Routewick.Game.Settings;

namespace Routewick.Game.Frontend;

/// <summary>
/// The rating prompt the level shows after some completions: pick a number of stars (a matching face shows),
/// submit to store "Rated" and see the feedback view; or leave at any time with Later.
/// </summary>
public class RateUs : Behaviour
{
    public Button? Submit_Btn;
    public GameObject[] Stars = Array.Empty<GameObject>();
    public GameObject[] Emojies = Array.Empty<GameObject>();
    public int Rating;
    public GameObject? star_Panel;
    public GameObject? feedback_Panel;
    public Animator? MyAnim;

    protected override void Start()
    {
        MyAnim = GetComponent<Animator>();
        if (Submit_Btn != null) Submit_Btn.interactable = false;
        foreach (var star in Stars) star.SetActive(false);
    }

    public void PickStar(int value)
    {
        MyAnim?.Play("StopRateUs");
        if (Submit_Btn != null) Submit_Btn.interactable = true;
        Rating = value;
        for (int i = 0; i < Stars.Length; i++) Stars[i].SetActive(i < value);
        foreach (var face in Emojies) face.SetActive(false);
        if (value >= 0 && value < Emojies.Length) Emojies[value].SetActive(true);
    }

    public void SubmitRating()
    {
        star_Panel?.SetActive(false);
        feedback_Panel?.SetActive(true);
        Stored.Rated.Value = 1;
    }

    public void Later()
    {
        GameManager.Instance?.ClickSound();
        gameObject.SetActive(false);
    }

    public void RatingDone()
    {
        GameManager.Instance?.ClickSound();
        gameObject.SetActive(false);
    }
}
