// Test classes run side by side, except those that make a world in this process: they share one collection
// (InProcessWorld), since the game's single instances belong to the process.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
