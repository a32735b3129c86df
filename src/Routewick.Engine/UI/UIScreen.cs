namespace Routewick.Engine;

/// <summary>
/// A screen or a dialog. While its object is active it is on the UI's screen stack, which is ordered as the UI
/// draws: the screen drawn on top receives the keys, the gamepad and Back, and the screens beneath it receive none
/// of them, so a dialog over a menu keeps the menu still. On a navigable screen one of its buttons has the focus,
/// which the arrows, Tab and the gamepad move and Enter, Space or the gamepad's A press. A dialog's backdrop keeps
/// the pointer off what lies beneath.
/// </summary>
public sealed class UIScreen : Behaviour
{
    /// <summary>
    /// Whether keys and the gamepad move a focus here. A screen that lets its keys drive something else (the driving
    /// view) is not navigable; it still receives Back.
    /// </summary>
    public bool navigable = true;
    /// <summary>What Back presses when nothing handles it first: the screen's own back or close button, while it can be pressed.</summary>
    public Button? backButton;
    /// <summary>What Back does instead of pressing <see cref="backButton"/>. With neither, Back does nothing here.</summary>
    public Action? onBack;
    /// <summary>Where the focus starts; without it, on the first primary button in reading order, else the first button.</summary>
    public Button? firstFocus;
    /// <summary>
    /// A dialog's panel. While another dialog is drawn over this one, its panel is not drawn at all, so nothing of
    /// it shows round the edges of the one on top.
    /// </summary>
    public GameObject? content;
    /// <summary>Other UI that belongs to this screen while both are shown (a banner beside a result): its buttons are navigable here too.</summary>
    public readonly List<GameObject> sharedParts = new();

    internal Button? Focused;
    /// <summary>Where the focus was last seen, so a button that goes hands the focus to its nearest neighbour.</summary>
    internal System.Numerics.Vector2 LastFocusCentre;
    internal bool HadFocus;

    /// <summary>The button that has the focus on this screen, if any.</summary>
    public Button? focused => Focused;

    /// <summary>Each time the screen opens, the focus starts again where it starts.</summary>
    protected internal override void OnEnable()
    {
        Focused = null;
        HadFocus = false;
    }

    /// <summary>Puts the focus on a button of this screen.</summary>
    public void Focus(Button button)
    {
        Focused = button;
        var rt = button.GetComponent<RectTransform>();
        HadFocus = rt != null;
        if (rt != null) LastFocusCentre = rt.worldRect.center;
    }

    /// <summary>Back, as this screen's own control would do it: <see cref="onBack"/>, else its back button if it can be pressed.</summary>
    public void Back()
    {
        if (onBack != null) { onBack(); return; }
        if (backButton != null && backButton.interactable && backButton.isActiveAndEnabled) backButton.Click();
    }
}
