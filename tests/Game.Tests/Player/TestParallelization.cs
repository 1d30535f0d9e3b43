// Game behaviours share statics (the kept managers' Instance, the look panel's values), so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
