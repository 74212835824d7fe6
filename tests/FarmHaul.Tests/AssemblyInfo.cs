// Each test creates its own engine context, but class-wide singletons hang off the current one,
// so the tests of this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
