// The window tests share the machine's displays and take seconds each: one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
