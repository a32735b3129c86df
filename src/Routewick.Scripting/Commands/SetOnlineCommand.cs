/*
 * Sets the flag by which the game's services report a network, then tells the runner that this
 * command set the world.
 */
namespace Routewick.Scripting.Commands;

/// <summary><c>set online true|false</c>: whether the device reports a network.</summary>
public sealed class SetOnlineCommand(int line, bool online) : ScriptCommand(line)
{
    /// <summary>
    /// Case is ignored, so "TRUE" works; any other word is rejected while parsing, before a command
    /// exists.
    /// </summary>
    public static readonly ScriptCommandSpec Spec = new("set online", "true|false", "Whether the device reports a network.", l =>
        new SetOnlineCommand(l.Number, l[0].ToLowerInvariant() switch
        {
            "true" => true,
            "false" => false,
            _ => throw l.Bad($"set online needs true or false, not '{l[0]}'"),
        }));

    public bool Online { get; } = online;

    public override void Step(ScriptRunner run)
    {
        run.Loop.Services.InternetReachable = Online;
        run.WorldWasSet(this);
    }
}
