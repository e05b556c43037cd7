// The channels and the vibrator are process-wide and tests use World.Current.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
