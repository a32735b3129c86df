// One test at a time: a new world runs the game's reset of its single instances (GameManager.Instance,
// AdsManager.instance …), which belong to the process, so two tests side by side would reset each other's game.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
