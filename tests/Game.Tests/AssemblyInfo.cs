// The game's progress record is static by design, so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
