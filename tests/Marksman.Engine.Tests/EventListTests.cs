/*
 * Pins what EventList does when its subscribers change it, re-enter it or throw during a raise. A
 * raise works on the subscribers present at its start, so changes show from the next raise on.
 * Failures reach the log that EngineTest captures, which is how the tests count them.
 */
using Marksman.Engine.Core;

namespace Marksman.Engine.Tests;

public sealed class EventListTests : EngineTest
{
    public enum Change { None, SubscribeAnother, UnsubscribeALaterOne, RaiseAgain, Throw }

    // The first callback makes the change during the first raise; the second raise shows its lasting effect.
    [Theory]
    [InlineData(Change.None, "a b c", "a b c")]
    [InlineData(Change.SubscribeAnother, "a b c", "a b c d")]
    [InlineData(Change.UnsubscribeALaterOne, "a b c", "a b")]
    [InlineData(Change.RaiseAgain, "a a b c b c", "a b c")]
    [InlineData(Change.Throw, "a b c", "a b c")]
    public void A_raise_calls_the_subscribers_of_its_start_in_order(Change change, string first, string second)
    {
        var list = new EventList();
        var calls = new List<string>();
        var changed = false;
        // A named function, so that Subscribe and Unsubscribe are given equal delegates; two
        // separate lambdas would not match.
        void C() => calls.Add("c");
        list.Subscribe(() =>
        {
            calls.Add("a");
            // Limits the change to one time. Without it RaiseAgain would recurse without end, and
            // Throw would log a second error in the second raise.
            if (changed) return;
            changed = true;
            switch (change)
            {
                case Change.SubscribeAnother: list.Subscribe(() => calls.Add("d")); break;
                case Change.UnsubscribeALaterOne: list.Unsubscribe(C); break;
                // The nested raise runs to its end inside the first callback: a, then a b c, then
                // the outer raise goes on with b c.
                case Change.RaiseAgain: list.Raise(); break;
                case Change.Throw: throw new InvalidOperationException("boom");
            }
        });
        list.Subscribe(() => calls.Add("b"));
        list.Subscribe(C);

        list.Raise();
        Assert.Equal(first, string.Join(' ', calls));
        calls.Clear();
        list.Raise();
        Assert.Equal(second, string.Join(' ', calls));
        Assert.Equal(change == Change.Throw ? 1 : 0, Errors.Count());
    }

    [Fact]
    public void An_empty_list_raises_nothing_and_the_argument_reaches_every_subscriber()
    {
        new EventList().Raise();
        var list = new EventList<int>();
        list.Raise(1);

        var seen = new List<string>();
        void First(int v)
        {
            seen.Add($"first {v}");
            // Leaving during the raise of 7 must not make the list skip the second subscriber, and
            // 8 must no longer arrive here.
            list.Unsubscribe(First);
        }
        list.Subscribe(First);
        list.Subscribe(v => seen.Add($"second {v}"));
        list.Raise(7);
        list.Raise(8);

        Assert.Equal(["first 7", "second 7", "second 8"], seen);
        Assert.Empty(logged);
    }
}
