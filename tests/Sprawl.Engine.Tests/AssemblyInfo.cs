// Each test's engine is its own (the current engine is per thread and keeps its state), so tests run side by side.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
