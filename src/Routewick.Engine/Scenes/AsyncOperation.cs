namespace Routewick.Engine;

/// <summary>An asynchronous scene load: progress runs 0 to 1, then the scene is replaced and <see cref="isDone"/> turns true.</summary>
public sealed class AsyncOperation
{
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public string sceneName { get; }
    /// <summary>Runs on the main thread right after the new scene is in place.</summary>
    public event Action<AsyncOperation>? completed;

    internal AsyncOperation(string sceneName) => this.sceneName = sceneName;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}
