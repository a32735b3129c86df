using Routewick.Engine;

namespace Routewick.Game.Platform.Intent;

/// <summary>
/// The game's activity as other apps see it. The desktop has no other apps to hand a share to: a chooser for a
/// sent text opens the in-window share sheet of the current scene instead.
/// </summary>
public static class GameActivity
{
    public static void startActivity(Intent intent)
    {
        var send = intent.Action == Intent.ACTION_CHOOSER ? intent.Target : intent;
        if (send == null || send.Action != Intent.ACTION_SEND)
        {
            Log.Warning($"No app here handles '{intent.Action}'.");
            return;
        }
        string title = intent.GetStringExtra(Intent.EXTRA_TITLE) ?? "Share";
        string subject = send.GetStringExtra(Intent.EXTRA_SUBJECT) ?? "";
        string text = send.GetStringExtra(Intent.EXTRA_TEXT) ?? "";
        Log.Info($"Share: \"{subject}\" {text}");
        var sheet = ShareSheet.Instance;
        if (sheet == null || sheet.IsDestroyed)
        {
            Log.Warning("This screen has no share sheet; nothing was shared.");
            return;
        }
        sheet.Show(title, subject, text);
    }
}
