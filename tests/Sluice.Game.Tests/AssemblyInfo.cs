// Game state such as the level loop's static events lives for the process; scenarios run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
