// Engine.Current and the master volume are process-wide: tests that create engines run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
