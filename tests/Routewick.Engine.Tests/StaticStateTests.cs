namespace Routewick.Engine.Tests;

public class StaticStateTests
{
    [Fact]
    public void New_world_clears_single_instances_and_runs_ResetStatics()
    {
        using (TestWorld.Create())
        {
            new GameObject("manager").AddComponent<SingleInstance>();
            Assert.NotNull(SingleInstance.Instance);
            Assert.NotNull(SingleInstance.Spawned);
            SingleInstance.Score = 7;
        }
        using (TestWorld.Create())
        {
            Assert.Null(SingleInstance.Instance);
            Assert.Null(SingleInstance.Spawned);
            Assert.Equal(0, SingleInstance.Score);
            Assert.Same(SingleInstance.Keep, SingleInstance.Keep);
        }
    }

    [Fact]
    public void Generic_single_instance_base_is_cleared_per_closed_type()
    {
        using (TestWorld.Create())
        {
            new GameObject("a").AddComponent<GenericInstanceA>();
            Assert.NotNull(SingletonBase<GenericInstanceA>.Instance);
        }
        using (TestWorld.Create()) Assert.Null(SingletonBase<GenericInstanceA>.Instance);
    }

    private sealed class SingleInstance : Behaviour
    {
        public static SingleInstance? Instance;
        public static GameObject? Spawned;
        public static int Score;
        public static readonly object Keep = new();

        private static void ResetStatics() => Score = 0;

        protected internal override void Awake()
        {
            Instance = this;
            Spawned = gameObject;
        }
    }

    private class SingletonBase<T> : Behaviour where T : SingletonBase<T>
    {
        public static T? Instance;
        protected internal override void Awake() => Instance = (T)this;
    }

    private sealed class GenericInstanceA : SingletonBase<GenericInstanceA> { }
}
