// Every case runs in a session of its own (the game's statics read the current one), so
// test classes run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
