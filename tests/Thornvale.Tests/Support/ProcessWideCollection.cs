using Xunit;

namespace Thornvale.Tests.Support;

/// <summary>
/// Tests that change something the whole process shares (the console's writers, environment
/// variables). Everything a game keeps is per game, so the rest of the suite runs side by side;
/// these run alone, after it. Keep this set small.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "Process-wide state";
}
