// Scene state belongs to the world of each test, but many tests count or rule out lines of the
// process-wide log, and run in parallel the suite took twice as long on the shared machine:
// the tests of this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
