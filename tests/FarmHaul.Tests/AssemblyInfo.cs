// Each test class runs beside the others: every test creates its own engine context, which is the ambient one
// only for the code flowing from that test (its tasks, timers and threads included).
[assembly: CollectionBehavior(DisableTestParallelization = false)]
