// Engine state is static per process: tests run one at a time and reset it.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
