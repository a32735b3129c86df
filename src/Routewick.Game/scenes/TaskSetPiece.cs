using Routewick.Engine;
using Routewick.Game.Level;
using Routewick.Game.Tasks;

namespace Routewick.Game.Scenes;

/// <summary>
/// A built service-task link. <see cref="root"/> is the link object the chain switches on (it starts inactive);
/// <see cref="scenery"/> is the bay, pump or work mat, shown with the level; <see cref="exit"/> is the checkpoint
/// that hands over to the chain's next link, set with <see cref="SetNext"/>. The root switches itself off when it
/// hands over, so the chain's current link moves on.
/// </summary>
public sealed class TaskSetPiece
{
    public TaskSetPiece(GameObject root, GameObject scenery, TaskLink link, Checkpoint exit)
    {
        this.root = root; this.scenery = scenery; this.link = link; this.exit = exit;
    }

    public GameObject root { get; }
    public GameObject scenery { get; }
    public TaskLink link { get; }
    public Checkpoint exit { get; }

    /// <summary>The chain's next link; left unset the task's exit completes the level.</summary>
    public void SetNext(GameObject? next) => exit.nextCheckpoint = next;
}
