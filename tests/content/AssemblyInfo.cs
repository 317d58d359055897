// Engine.Current is process-wide: the content tests build scenes one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
