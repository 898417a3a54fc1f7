// The engine keeps one current runtime, and the window tests share one display: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
