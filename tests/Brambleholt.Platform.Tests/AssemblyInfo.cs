// Parallel runs are on. The clock, input, log and scene manager are process-wide, as an
// engine's are, so the classes without a collection of their own share the default one and run
// one at a time. A class that touches none of these names a collection of its own,
// [Collection(nameof(ThatClass))], and runs beside the rest.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
