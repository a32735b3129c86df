/*
 * Checks the records that rendering reads from: which camera is the main one, and which renderers,
 * lights and texts are registered. Objects are created in a fresh TestWorld, then switched off or
 * destroyed, and the records are compared after each change. Switching off shows at once, while
 * destruction is checked after a step.
 */
namespace Routewick.Engine.Tests;

public class RenderingTests : IDisposable
{
    private readonly TestWorld _world = TestWorld.Create();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Depth decides, not creation order. Each switch-off exposes the next candidate, depth 2, then
    /// 1, then the untouched one, and being kept across scene loads does not exclude a camera.
    /// </summary>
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

    [Fact]
    public void The_world_keeps_its_renderers_lights_and_texts_as_they_come_and_go()
    {
        var rendering = _world.Loop.Rendering;
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        var b = new GameObject("b").AddComponent<MeshRenderer>();
        var c = new GameObject("c").AddComponent<MeshRenderer>();
        var sun = new GameObject("sun").AddComponent<Light>();
        var sign = new GameObject("sign").AddComponent<WorldText>();
        // Sorting by name keeps the check independent of storage order, which removals change.
        Assert.Equal(new[] { a, b, c }, rendering.MeshRenderers.OrderBy(r => r.name));
        Assert.Equal(new[] { sun }, rendering.Lights);
        Assert.Equal(new[] { sign }, rendering.WorldTexts);

        // The version moves when b stops being shown. Disabling b while its object is already
        // inactive changes nothing visible, so the version must stay, yet b remains registered
        // until it is destroyed.
        int version = rendering.MeshRendererVersion;
        b.gameObject.SetActive(false);
        Assert.NotEqual(version, rendering.MeshRendererVersion);
        version = rendering.MeshRendererVersion;
        b.enabled = false;
        Assert.Equal(version, rendering.MeshRendererVersion);

        Component.Destroy(a.gameObject);
        Component.Destroy(sun);
        Component.Destroy(sign.gameObject);
        _world.Step();
        Assert.Equal(new[] { b, c }, rendering.MeshRenderers.OrderBy(r => r.name));
        Assert.Empty(rendering.Lights);
        Assert.Empty(rendering.WorldTexts);
        // Removing one swaps the last into its place; the rest stay findable and removable.
        Component.Destroy(c.gameObject);
        Component.Destroy(b.gameObject);
        _world.Step();
        Assert.Empty(rendering.MeshRenderers);
    }
}
