// Game behaviours keep their instances and shared values in statics, so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
