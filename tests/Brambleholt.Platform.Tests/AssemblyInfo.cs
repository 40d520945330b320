// The clock, input, log and scene manager are process-wide, as an engine's are; tests that
// install them run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
