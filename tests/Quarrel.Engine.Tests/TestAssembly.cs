// The engine's facades (GameHost.Current, Time, Input, Rng, Log) are process-wide, one host at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
