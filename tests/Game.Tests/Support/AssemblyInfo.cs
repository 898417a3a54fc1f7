// The engine keeps one current runtime and the event hubs are static; tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
