/*
 * Pins down the order in which HandlerList calls its handlers, which of two equal handlers Remove
 * takes, and what happens when handlers join or leave while a call is running.
 */
using Boothway.Platform.Core;
using Xunit;

namespace Boothway.Tests.Platform.Core;

public class HandlerListTests
{
    [Fact]
    public void HandlersRunInJoinOrderAndTheLatestEqualOneLeaves()
    {
        var calls = new List<string>();
        Action a = () => calls.Add("a");
        Action b = () => calls.Add("b");
        var list = new HandlerList<Action>();
        list.Add(a);
        list.Add(b);
        list.Add(a);
        // Takes the second a, leaving a, b; removing the earlier one would give b, a.
        list.Remove(a);
        list.Invoke();
        Assert.Equal(new[] { "a", "b" }, calls);
    }

    [Fact]
    public void AHandlerLeavingDuringACallSkipsWhatLeftAndAJoinerWaitsForTheNextCall()
    {
        var calls = new List<string>();
        var list = new HandlerList<Action<int>>();
        Action<int> later = n => calls.Add($"later{n}");
        Action<int> joiner = n => calls.Add($"joiner{n}");
        // Assigned before the lambda because the lambda refers to the variable in order to remove
        // itself.
        Action<int> first = null!;
        first = n =>
        {
            calls.Add($"first{n}");
            list.Remove(first);
            list.Remove(later);
            list.Add(joiner);
        };
        list.Add(first);
        list.Add(later);

        list.Invoke(1);
        list.Invoke(2);

        // In the first call, later is removed before its turn and joiner is held back, so the
        // second call runs joiner alone.
        Assert.Equal(new[] { "first1", "joiner2" }, calls);
        Assert.Equal(1, list.Count);
    }
}
