// The engine keeps one current runtime; tests that run it go one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
