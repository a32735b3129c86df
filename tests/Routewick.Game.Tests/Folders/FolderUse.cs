namespace Routewick.Game.Tests.Folders;

/// <summary>A file of folder <paramref name="From"/> that names <paramref name="What"/> (a namespace or a type) of folder <paramref name="To"/>.</summary>
public sealed record FolderUse(string File, string From, string To, string What)
{
    public override string ToString() => $"{File} uses {What} ({From} may not use {To})";
}
