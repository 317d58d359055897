// Engine.Current and the audio master volume are process-wide: platform tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
