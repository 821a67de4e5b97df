// The progress model is static (as the game's design has it), so tests that use it must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
