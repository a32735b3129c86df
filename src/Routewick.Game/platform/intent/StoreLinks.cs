using Routewick.Engine;

namespace Routewick.Game.Platform.Intent;

/// <summary>
/// Opens the store links the game builds ("market://details?id=…" and "market://search?q=…"). The desktop has no
/// store app, so each opens the store's web page of the same product or search instead; any other link is refused.
/// </summary>
public static class StoreLinks
{
    private const string Scheme = "market://";

    public static void Open(string link)
    {
        if (!TryWebAddress(link, out var web))
        {
            Log.Warning($"Refused to open '{link}': not a store link this game makes.");
            return;
        }
        Log.Info($"Store link {link} opens {web}");
        Application.OpenURL(web);
    }

    /// <summary>The store's web address for a store link, or false for anything the game does not build.</summary>
    public static bool TryWebAddress(string link, out string web)
    {
        web = "";
        if (!link.StartsWith(Scheme, StringComparison.Ordinal) || !IsPlainUrlText(link)) return false;
        string rest = link[Scheme.Length..];
        if (rest.StartsWith("details?id=", StringComparison.Ordinal) && rest.Length > "details?id=".Length)
            web = StoreBuildSettings.StoreWebAddress + "/store/apps/" + rest;
        else if (rest.StartsWith("search?q=", StringComparison.Ordinal) && rest.Length > "search?q=".Length)
            web = StoreBuildSettings.StoreWebAddress + "/store/" + rest;
        return web.Length > 0;
    }

    /// <summary>This game's page in the store app, where players rate it.</summary>
    public static string RatingLink => "market://details?id=" + StoreBuildSettings.StorePackageId;

    /// <summary>The publisher's other games in the store app; the store spells spaces in a name as "+".</summary>
    public static string MoreGamesLink => "market://search?q=pub:" + StoreBuildSettings.PublisherName.Replace(' ', '+');

    /// <summary>The store web page of this game, as the share sheet passes it on.</summary>
    public static string GamePage => StoreBuildSettings.StoreWebAddress + "/store/apps/details?id=" + StoreBuildSettings.StorePackageId;

    /// <summary>Only characters a URL may carry as they are: no spaces, quotes, angle brackets or control characters.</summary>
    private static bool IsPlainUrlText(string s)
    {
        foreach (char c in s)
        {
            bool ok = c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9')
                || "-._~:/?#[]@!$&'()*+,;=%".IndexOf(c) >= 0;
            if (!ok) return false;
        }
        return true;
    }
}
