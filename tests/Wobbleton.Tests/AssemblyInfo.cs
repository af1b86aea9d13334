// One at a time: the engine keeps one current runtime per process (the app's per-run state lives in it), the log
// sinks, preferences store and resource root are process-wide, and the allocation tests count the process's
// gen-0 collections, which another test running beside them would cause.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
