// One engine host per process at a time: tests that make hosts run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
