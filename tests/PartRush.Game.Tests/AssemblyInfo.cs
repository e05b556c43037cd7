// Tests share World.Current and the static single instances, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
