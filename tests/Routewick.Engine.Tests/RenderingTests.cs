namespace Routewick.Engine.Tests;

public class RenderingTests : IDisposable
{
    private readonly TestWorld _world = TestWorld.Create();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Main_camera_is_the_running_one_with_the_highest_depth()
    {
        Assert.Null(Camera.main);
        var low = new GameObject("low").AddComponent<Camera>();
        var high = new GameObject("high").AddComponent<Camera>();
        high.depth = 2;
        var kept = new GameObject("kept").AddComponent<Camera>();
        kept.depth = 1;
        SceneManager.DontDestroyOnLoad(kept.gameObject);
        Assert.Same(high, Camera.main);
        high.enabled = false;
        Assert.Same(kept, Camera.main);
        kept.gameObject.SetActive(false);
        Assert.Same(low, Camera.main);
    }
}
