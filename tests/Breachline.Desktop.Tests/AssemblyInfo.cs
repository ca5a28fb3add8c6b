// Engine state is static per process: tests that touch it run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
