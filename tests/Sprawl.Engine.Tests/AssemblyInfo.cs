// The engine's clocks, input and log are static: tests that step an engine must run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
