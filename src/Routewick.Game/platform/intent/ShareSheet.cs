using Routewick.Engine;

namespace Routewick.Game.Platform.Intent;

/// <summary>
/// The in-window share sheet: a panel with the chooser's title, the subject and the text to share, a button that
/// copies the text to the clipboard and one that closes the sheet. The newest sheet of a scene receives shares.
/// </summary>
public class ShareSheet : Behaviour
{
    public GameObject? panel;
    public Text? titleText;
    public Text? subjectText;
    public Text? bodyText;
    /// <summary>Shown once the text is on the clipboard.</summary>
    public GameObject? copiedNote;

    public static ShareSheet? Instance { get; private set; }

    private string _text = "";

    protected override void Awake() => Instance = this;

    public void Show(string title, string subject, string text)
    {
        _text = text;
        if (titleText != null) titleText.text = title;
        if (subjectText != null) subjectText.text = subject;
        if (bodyText != null) bodyText.text = text;
        copiedNote?.SetActive(false);
        panel?.SetActive(true);
    }

    public void CopyText()
    {
        EngineLoop.Current.Services.CopyToClipboard(_text);
        Log.Info($"Share: copied {_text}");
        copiedNote?.SetActive(true);
    }

    public void Close() => panel?.SetActive(false);

    internal static void ResetStatics() => Instance = null;
}
