// The engine's facades and the app's static state are shared, so tests of this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
