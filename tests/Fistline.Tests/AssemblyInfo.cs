// Runs share the process-wide log, whose lines each run's terminal sink shows: one run at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
