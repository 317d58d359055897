// The game keeps process-wide statics (pause flag, kill count, layout values): tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
