// The engine is a set of static services (one game per process), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
