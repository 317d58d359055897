// The game's statics and Engine.Current are process-wide: game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
