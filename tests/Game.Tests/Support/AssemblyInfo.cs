// The game keeps one run controller and one current world per process, as the game itself does:
// scene tests therefore run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
