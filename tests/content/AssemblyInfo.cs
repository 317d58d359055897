// Scenes share the game's process-wide statics (pause flag, kill count): scenario tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
