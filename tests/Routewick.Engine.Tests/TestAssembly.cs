// Each test makes a world of its own, current for its own flow of work (EngineLoop.Current), and nothing this
// assembly loads keeps single instances across worlds, so test classes run side by side.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
