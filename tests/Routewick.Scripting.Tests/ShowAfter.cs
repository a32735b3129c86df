using Routewick.Engine;

namespace Routewick.Scripting.Tests;

/// <summary>Switches <see cref="target"/> on after <see cref="seconds"/> of play, as a panel that pops up later would.</summary>
public sealed class ShowAfter : Behaviour
{
    public GameObject? target;
    public float seconds = 1f;

    protected override void Start() => Invoke(nameof(Show), seconds);

    private void Show() => target?.SetActive(true);
}
