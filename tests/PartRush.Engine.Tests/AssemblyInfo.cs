// Tests share World.Current and static single instances: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
