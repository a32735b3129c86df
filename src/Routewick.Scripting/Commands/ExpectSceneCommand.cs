/*
 * Compares the active scene's name with the script's at the moment the step runs, without waiting;
 * the match is exact, so "menu" does not equal "Menu".
 */
namespace Routewick.Scripting.Commands;

/// <summary><c>expect scene NAME</c>: the active scene.</summary>
public sealed class ExpectSceneCommand(int line, string scene) : ScriptCommand(line)
{
    public static readonly ScriptCommandSpec Spec = new("expect scene", "NAME", "The active scene is the one named.",
        l => new ExpectSceneCommand(l.Number, l[0]));

    public string Scene { get; } = scene;

    public override void Step(ScriptRunner run)
    {
        string now = run.Loop.Scenes.ActiveScene.name;
        if (now != Scene) run.Fail(this, $"scene \"{Scene}\"", $"\"{now}\"");
    }
}
