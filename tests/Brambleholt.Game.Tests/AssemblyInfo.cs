// Parallel runs are on. Most tests share what a game holds once per process (the seeded
// generator GameRandom, the log capture, the clock, the loaded test assets and the scene's
// service instances), so the classes without a collection of their own share the default one
// and run one at a time. A class that touches none of these names a collection of its own,
// [Collection(nameof(ThatClass))], and runs beside the rest.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
