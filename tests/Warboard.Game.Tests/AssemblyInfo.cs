// The game runs on one engine runtime with static services; tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
