// Engine state is static per process; tests that touch it must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
