// Game and engine state is static (one running host at a time), so tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
