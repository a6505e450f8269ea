// Each window test starts its own X server on a display number of its own (VirtualDisplay), with its
// own data folder, state file and ports, so test classes run side by side. A game and its software-drawn
// display take about a core each: eight at a time leave room on the machine for the rest.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, MaxParallelThreads = 8)]
[assembly: TestCollectionOrderer("MergeNest.EndToEnd.Tests.LongestFirst", "MergeNest.EndToEnd.Tests")]
