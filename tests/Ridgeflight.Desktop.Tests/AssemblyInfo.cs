// Engine statics (the current engine, settings and input facades) are process-wide: run tests one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
