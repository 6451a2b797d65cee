// Tests share engine statics (the running world, the log, the preference store), so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
