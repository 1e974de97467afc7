// The pools, the log and the asset root are process-wide, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
