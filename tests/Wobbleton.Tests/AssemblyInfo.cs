// The engine keeps one current runtime per process and the app has static singletons, so these tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
