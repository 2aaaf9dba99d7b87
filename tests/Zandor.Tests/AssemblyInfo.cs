// The managers keep their instance in statics (one world at a time), so tests run one after another.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
