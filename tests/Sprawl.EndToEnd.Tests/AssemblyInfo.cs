// Each test starts its own game process; running a few at once is fine, but not a dozen windows.
[assembly: CollectionBehavior(MaxParallelThreads = 4)]
