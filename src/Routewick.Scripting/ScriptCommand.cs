namespace Routewick.Scripting;

/// <summary>
/// One script line, parsed: what it does when the script reaches it (<see cref="Step"/>). A command that lets frames
/// pass asks the runner to wait; one that waits for something to happen also says when that has happened
/// (<see cref="Met"/>) and what a wait that ran out means (<see cref="TimedOut"/>). Each command is a class of
/// <c>Commands/</c> with its line in <see cref="ScriptCommands.All"/>.
/// </summary>
public abstract class ScriptCommand
{
    protected ScriptCommand(int line) => Line = line;

    /// <summary>The script line it came from, which every failure names.</summary>
    public int Line { get; }

    /// <summary>Does the command's work, or starts its wait with <see cref="ScriptRunner.Wait"/>.</summary>
    public abstract void Step(ScriptRunner run);

    /// <summary>Whether the command waits for something to happen rather than for its frames to run out.</summary>
    public virtual bool WaitsForSomething => false;

    /// <summary>Before each frame of a wait for something: whether it has happened, which ends the wait.</summary>
    public virtual bool Met(ScriptRunner run) => false;

    /// <summary>A wait for something ran out before it happened.</summary>
    public virtual void TimedOut(ScriptRunner run) { }

    /// <summary>A wait for frames is over: what the command held is let go.</summary>
    public virtual void WaitOver(ScriptRunner run) { }
}
