// Game tests share the static service registry (GameEntry), the runtime and the log; they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
