/*
 * Checks that a component marked PresentationOnly gets its step, frame and after calls only while
 * Runtime.Presented is true, but its created, enabled and first calls in either case. RuleAndShow
 * puts one plain and one marked recorder on a shared journal, so their entries can be compared in
 * order.
 */
namespace OvalTrucks.Engine.Tests.Core;

public class PresentationTests
{
    [PresentationOnly]
    private sealed class ShownRecorder : Recorder;

    private static (TestWorld World, List<string> Journal) RuleAndShow(bool presented)
    {
        var journal = new List<string>();
        var world = new TestWorld(s =>
        {
            var rule = s.Create("rule").Add<Recorder>();
            (rule.Journal, rule.Label) = (journal, "rule");
            var show = s.Create("show").Add<ShownRecorder>();
            (show.Journal, show.Label) = (journal, "show");
        });
        // Set once the scene is built, so both components have been created and enabled before the
        // flag matters.
        world.Runtime.Presented = presented;
        return (world, journal);
    }

    [Theory]
    [InlineData(false, "rule.step rule.frame rule.after")]
    [InlineData(true, "rule.step show.step rule.frame show.frame rule.after show.after")]
    public void PresentationOnlyComponents_SkipTheirStepsAndFrames_WhileNothingIsPresented_ButStillStart(bool presented, string frame)
    {
        var (world, journal) = RuleAndShow(presented);
        world.Step();

        Assert.Equal("rule.created rule.enabled show.created show.enabled rule.first show.first " + frame, string.Join(' ', journal));
    }

    [Fact]
    public void PresentationOnlyComponents_PickUpTheirWork_WhenAHostStartsPresenting()
    {
        var (world, journal) = RuleAndShow(presented: false);
        world.Step();
        journal.Clear();

        world.Runtime.Presented = true;
        world.Step();
        // No "show.first" appears: that call was made in the unpresented frame, and the component
        // simply joins the phases from here on.
        Assert.Equal("rule.step show.step rule.frame show.frame rule.after show.after", string.Join(' ', journal));
    }
}
