// Game managers register themselves in static instance slots, so tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
