// The engine's facades read one current runtime, so tests of this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
