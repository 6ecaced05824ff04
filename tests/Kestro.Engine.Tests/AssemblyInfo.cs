// The engine's runtime state is process-wide (time, scenes, preferences, log), as the game expects;
// tests in this assembly therefore run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
// Every test leaves a fresh runtime behind it, so a test passes alone and in any order.
[assembly: Kestro.Engine.Tests.Support.ResetRuntimeAfterEachTest]
