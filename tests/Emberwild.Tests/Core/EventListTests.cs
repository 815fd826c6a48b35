/*
 * Checks the promises EventList makes to its callers: a raise works on the handlers present when
 * it began, empty lists and unknown handlers are harmless, and parallel subscriptions are not
 * lost.
 */
using Emberwild.Platform.Services;
using Xunit;

namespace Emberwild.Tests.Core;

public class EventListTests
{
    [Fact]
    public void A_raise_calls_the_list_as_it_stood_when_it_began()
    {
        var list = new EventList<int>();
        var calls = new List<string>();
        Action<int>? selfRemoving = null;
        Action<int> late = v => calls.Add($"late {v}");
        // Changes the list in the middle of a raise. Raise 1 must still reach steady and must not
        // reach late; raise 2 gives steady, then late.
        selfRemoving = v => { calls.Add($"once {v}"); list.Unsubscribe(selfRemoving!); list.Subscribe(late); };
        list.Subscribe(selfRemoving);
        list.Subscribe(v => calls.Add($"steady {v}"));

        list.Raise(1);
        list.Raise(2);

        Assert.Equal(new[] { "once 1", "steady 1", "steady 2", "late 2" }, calls);
    }

    [Fact]
    public void Raising_an_empty_list_does_nothing_and_unknown_handlers_are_ignored()
    {
        var list = new EventList<bool>();
        list.Raise(true);
        list.Unsubscribe(_ => { });
        Assert.Equal(0, list.Count);
    }

    [Fact]
    public void Concurrent_subscriptions_are_all_kept()
    {
        var list = new EventList<int>();
        int total = 0;
        Parallel.For(0, 200, _ => list.Subscribe(v => Interlocked.Add(ref total, v)));
        list.Raise(1);
        // Each kept handler adds 1, so a lost subscription shows as a total below 200.
        Assert.Equal(200, total);
    }
}
