// What the game keeps lives with each test's world, so the classes could run side by side; the suite stays one at a
// time until the chat's socket tests pass in parallel on a loaded machine (docs/decisions/world-state.md).
[assembly: CollectionBehavior(DisableTestParallelization = true)]
