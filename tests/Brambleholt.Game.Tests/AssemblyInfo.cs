// The game has one global generator, one log and static service instances, as a game does;
// its tests therefore run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
