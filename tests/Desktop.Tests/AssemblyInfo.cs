// One window and one static engine per process: the tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
