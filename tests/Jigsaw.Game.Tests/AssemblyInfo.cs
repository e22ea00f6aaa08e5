// The game keeps process-wide singletons (the preference store, the game-wide state, the sound switch),
// so test classes must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
