// Engine.Current and the game's statics (pause flag, kill count) are process-wide: the content tests build scenes one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
