// One engine host per process at a time: tests that make hosts run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// A test fails on any error it logs without declaring it (LoggedErrors.Expect).
[assembly: FailOnLoggedErrors]
