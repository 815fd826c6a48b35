using Xunit;

// Runs share run-wide statics (the current runtime, the game's static members), so tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
