// The game's singletons are class-wide, and every command runs the game, so the App tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
