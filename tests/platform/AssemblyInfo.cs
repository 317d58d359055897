// Engine.Current is process-wide: platform tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
