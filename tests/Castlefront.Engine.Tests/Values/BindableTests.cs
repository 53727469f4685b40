/*
 * Tests Bindable, a value that tells its listeners about each change with the old and the new
 * value. Each test binds listeners, writes Value and compares what was heard. They cover equal
 * writes, listeners that bind or unbind during a notification, listeners that throw, and the
 * memory used per write.
 */
using Castlefront.Engine.Diagnostics;
using Castlefront.Engine.Values;

namespace Castlefront.Engine.Tests.Values;

public class BindableTests
{
    [Fact]
    public void AChangeTellsEveryListenerOnceWithOldAndNewAndAnEqualWriteTellsNobody()
    {
        var gold = new Bindable<int>(100);
        var first = new List<ValueChangedEvent<int>>();
        var second = new List<ValueChangedEvent<int>>();
        gold.BindValueChanged(first.Add);
        gold.BindValueChanged(second.Add);

        // Of the four writes only two change anything: 100 to 70 and 70 to 95.
        gold.Value = 100;
        gold.Value = 70;
        gold.Value = 70;
        gold.Value = 95;

        first.ShouldBe([new(100, 70), new(70, 95)]);
        second.ShouldBe(first);
        gold.Value.ShouldBe(95);
    }

    [Fact]
    public void EqualityIsTheTypeSOwn()
    {
        var name = new Bindable<string?>("Archer");
        var heard = 0;
        name.BindValueChanged(_ => heard++);

        // A comparison by reference would take this for a change.
        name.Value = new string("Archer".ToCharArray());   // equal text, another instance
        heard.ShouldBe(0);
        name.Value = null;
        // Null equals null, so only the step from "Archer" to null is heard.
        name.Value = null;
        heard.ShouldBe(1);
    }

    [Fact]
    public void BindingWithAnImmediateCallHearsTheCurrentValueFirst()
    {
        var population = new Bindable<int>(7);
        var heard = new List<ValueChangedEvent<int>>();

        // The immediate call has no earlier value to report, so old and new are both 7.
        population.BindValueChanged(heard.Add, runOnceImmediately: true);
        population.Value = 9;

        heard.ShouldBe([new(7, 7), new(7, 9)]);
    }

    [Fact]
    public void AnUnboundListenerHearsNothingMoreEvenWithinTheChangeThatUnbindsIt()
    {
        var value = new Bindable<int>();
        var heard = new List<string>();
        Action<ValueChangedEvent<int>> later = _ => heard.Add("later");
        // Declared before it is assigned so that the lambda can refer to itself; unbinding needs
        // the same delegate that was bound.
        Action<ValueChangedEvent<int>>? self = null;
        self = e =>
        {
            heard.Add("self " + e.NewValue);
            value.UnbindValueChanged(self!);
            value.UnbindValueChanged(later);
        };
        value.BindValueChanged(self);
        // Bound after self, so it is removed before its turn in the running notification and must
        // be skipped.
        value.BindValueChanged(later);

        value.Value = 1;
        value.Value = 2;

        heard.ShouldBe(["self 1"]);
        value.ListenerCount.ShouldBe(0);
        value.UnbindValueChanged(later);   // unknown: ignored
    }

    [Fact]
    public void AListenerBoundDuringAChangeHearsTheNextOne()
    {
        var value = new Bindable<int>();
        var heard = new List<int>();
        // The count is 1 only during the first change, so the inner listener is bound once. It
        // misses the 1 being announced and hears the 2.
        value.BindValueChanged(_ => { if (value.ListenerCount == 1) value.BindValueChanged(e => heard.Add(e.NewValue)); });

        value.Value = 1;
        value.Value = 2;

        heard.ShouldBe([2]);
    }

    [Fact]
    public void WithALogAFailingListenerIsReportedAndTheOthersStillHear()
    {
        var log = new MemoryLog();
        var value = new Bindable<int> { Name = "PlayerGold", Log = log };
        var heard = 0;
        // The failing listener is bound first, so heard only reaches 1 if the notification
        // continues past it.
        value.BindValueChanged(_ => throw new InvalidOperationException("broken counter"));
        value.BindValueChanged(_ => heard++);

        value.Value = 5;

        heard.ShouldBe(1);
        value.Value.ShouldBe(5);
        log.Contains(LogLevel.Error, "A listener of PlayerGold failed: InvalidOperationException: broken counter").ShouldBeTrue();

        // Without a log the exception reaches the writer, but the value has been stored by then.
        var bare = new Bindable<int>();
        bare.BindValueChanged(_ => throw new InvalidOperationException());
        Should.Throw<InvalidOperationException>(() => bare.Value = 1);
        bare.Value.ShouldBe(1);
    }

    [Fact]
    public void WritesAllocateNothingOnceTheListenersAreBound()
    {
        var value = new Bindable<int>();
        var sum = 0;
        value.BindValueChanged(e => sum += e.NewValue - e.OldValue);
        value.BindValueChanged(e => sum += 0);
        // Moves the value to -1 so that the loop's first write, 0, is a real change; it also
        // leaves sum at -1.
        value.Value = -1;   // warm up

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10_000; i++) value.Value = i;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        allocated.ShouldBe(0L);
        // The differences telescope: -1 from the warm-up plus 9,999 - (-1) from the loop gives
        // 9,999, so no change was lost.
        sum.ShouldBe(9_999);
    }
}
