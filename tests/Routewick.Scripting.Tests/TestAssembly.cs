// One engine world exists at a time (EngineLoop.Current), so test classes must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
