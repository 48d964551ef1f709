// The game keeps per-scene registries in static fields, so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
