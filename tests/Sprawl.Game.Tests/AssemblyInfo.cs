// The engine, the preference store and the singletons are process-wide: tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
