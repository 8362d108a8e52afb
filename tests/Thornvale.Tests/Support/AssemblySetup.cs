using Xunit;

// The game keeps class-wide events and single instances (the wallet, the repositories, the
// checkpoint event); tests reset them, and must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
