// The game's global state is static, as the game itself is: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
