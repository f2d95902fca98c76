// Scene objects join the newest world, which is one per process: world tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
