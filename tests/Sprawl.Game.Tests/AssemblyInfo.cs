// Each test's engine is its own, with its preference store and singletons, so tests run side by side.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
