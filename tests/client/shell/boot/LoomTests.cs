/*
 * Checks that Loom runs queued actions once their delay or frame count is reached, and that one
 * that throws, in the queue or on the pool, does not cost the others their turn.
 */
namespace Velto.Client.Tests;

public sealed class LoomTests : WorldFixture
{
    private readonly List<string> ran = [];

    public LoomTests() => Loom.Initialize();

    [Fact]
    public void ActionsRunWhenDueAndAFailingOneLosesNoOther()
    {
        Loom.QueueOnMainThread(() => ran.Add("late"), 0.1f);
        Loom.QueueOnMainThreadWaitFrame(() => throw new InvalidOperationException("boom"), 1);
        Loom.QueueOnMainThreadWaitFrame(() => ran.Add("third frame"), 3);
        Loom.QueueOnMainThread(() => Loom.QueueOnMainThread(() => ran.Add("nested")), 0.001f);

        Step(2);
        Assert.Equal(["nested"], ran);
        StepSeconds(0.1);
        Assert.Equal(["nested", "third frame", "late"], ran);
        ExpectError("boom");
    }

    [Fact]
    public void FailingPoolActionsGiveTheirPlacesBack()
    {
        // All nine errors must be logged, so failed actions that kept their places could leave
        // later ones waiting.
        for (int i = 0; i < 9; i++)
            Loom.RunAsync(() => throw new InvalidOperationException("boom"));

        StepUntil(() => Logged(LogLevel.Error).Count == 9);
        ExpectError("RunAction Error:");
    }
}
