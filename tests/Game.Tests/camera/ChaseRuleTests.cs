using OvalTrucks.Game.Cameras;

namespace OvalTrucks.Game.Tests.Cameras;

public class ChaseRuleTests
{
    [Theory]
    [InlineData(350f, 10f, 0.3f, 356f)] // across north: +20 × factor, not −340
    [InlineData(10f, 350f, 0.3f, 4f)]
    [InlineData(10f, 190f, 0.3f, 64f)] // an exact half turn goes the positive way
    [InlineData(10f, 191f, 0.5f, -79.5f)] // just past a half turn goes the other way
    [InlineData(0f, 720f + 90f, 1f, 90f)] // whole turns in the difference do not count
    [InlineData(90f, 45f, 1f, 45f)]
    [InlineData(90f, 45f, 0f, 90f)]
    public void Turn_TakesTheShorterWayByTheFactor(float current, float wanted, float factor, float expected) =>
        Assert.Equal(expected, ChaseRule.Turn(current, wanted, factor), 3);
}
