/*
 * Checks the time allowance for builds within a frame: BeginFrame sets the limit and clears the
 * count, Take grants or defers a build, and Done closes a granted one.
 */
using Emberwild.Desktop.Rendering;
using Xunit;

namespace Emberwild.Tests.Desktop;

public sealed class BuildBudgetTests
{
    [Theory]
    // No limit: everything is built.
    [InlineData(0.0, 5, 0)]
    // A limit far beyond the builds: all of them.
    [InlineData(10_000.0, 5, 0)]
    public void A_frame_builds_what_its_budget_allows_and_counts_the_rest(double limit, int built, int deferred)
    {
        var budget = new BuildBudget();
        budget.BeginFrame(limit);
        int n = 0;
        for (int i = 0; i < 5; i++)
            if (budget.Take()) { n++; budget.Done(); }
        Assert.Equal(built, n);
        Assert.Equal(deferred, budget.Deferred);
    }

    [Fact]
    public void Once_spent_the_rest_waits_for_the_next_frame_which_starts_afresh()
    {
        var budget = new BuildBudget();
        budget.BeginFrame(0.5);
        Assert.True(budget.Take());
        // The first build is granted because nothing has been spent yet. Sleeping at least 2 ms
        // before Done overruns the 0.5 ms limit, so both later calls are deferred.
        System.Threading.Thread.Sleep(2);
        budget.Done();
        Assert.False(budget.Take());
        Assert.False(budget.Take());
        Assert.Equal(2, budget.Deferred);

        budget.BeginFrame(0.5);
        Assert.Equal(0, budget.Deferred);
        Assert.True(budget.Take());
    }
}
