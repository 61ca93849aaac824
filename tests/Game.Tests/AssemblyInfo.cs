// What the game keeps lives with its world, and each test makes its own, so test classes run side by side: at most
// eight at a time (CI passes the machine's cores when it has fewer).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, MaxParallelThreads = 8)]
