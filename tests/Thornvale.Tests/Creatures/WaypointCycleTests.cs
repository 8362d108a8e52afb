using Thornvale.Creatures.Brains;
using Xunit;

namespace Thornvale.Tests.Creatures;

public sealed class WaypointCycleTests
{
    [Theory]
    [InlineData(3, false, new[] { 1, 2, 1, 0, 1, 2, 1 })]
    [InlineData(3, true, new[] { 1, 2, 0, 1, 2, 0, 1 })]
    [InlineData(2, false, new[] { 1, 0, 1, 0 })]
    [InlineData(1, false, new[] { 0, 0, 0 })]
    [InlineData(1, true, new[] { 0, 0, 0 })]
    public void Patrols_go_round_with_loop_and_there_and_back_without(int count, bool loop, int[] expected)
    {
        var index = 0;
        var invert = false;
        var visited = new int[expected.Length];
        for (var i = 0; i < expected.Length; i++) visited[i] = index = WaypointCycle.Next(index, count, loop, ref invert);
        Assert.Equal(expected, visited);
    }
}
