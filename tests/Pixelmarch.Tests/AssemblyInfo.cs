// The game keeps process-wide singletons (App, Config, Language, the log, the random source),
// so test classes run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
