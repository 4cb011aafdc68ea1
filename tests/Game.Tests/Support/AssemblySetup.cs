// The game keeps its singletons and its state machine in statics, as one running game does, so
// the tests that start a game run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
