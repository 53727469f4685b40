using Castlefront.Engine.Diagnostics;
using Castlefront.Engine.Values;

namespace Castlefront.Engine.Tests.Values;

public class BindableTests
{
    [Fact]
    public void A_change_tells_every_listener_once_with_old_and_new_and_an_equal_write_tells_nobody()
    {
        var gold = new Bindable<int>(100);
        var first = new List<ValueChangedEvent<int>>();
        var second = new List<ValueChangedEvent<int>>();
        gold.BindValueChanged(first.Add);
        gold.BindValueChanged(second.Add);

        gold.Value = 100;
        gold.Value = 70;
        gold.Value = 70;
        gold.Value = 95;

        first.ShouldBe([new(100, 70), new(70, 95)]);
        second.ShouldBe(first);
        gold.Value.ShouldBe(95);
    }

    [Fact]
    public void Equality_is_the_type_s_own()
    {
        var name = new Bindable<string?>("Archer");
        var heard = 0;
        name.BindValueChanged(_ => heard++);

        name.Value = new string("Archer".ToCharArray());   // equal text, another instance
        heard.ShouldBe(0);
        name.Value = null;
        name.Value = null;
        heard.ShouldBe(1);
    }

    [Fact]
    public void Binding_with_an_immediate_call_hears_the_current_value_first()
    {
        var population = new Bindable<int>(7);
        var heard = new List<ValueChangedEvent<int>>();

        population.BindValueChanged(heard.Add, runOnceImmediately: true);
        population.Value = 9;

        heard.ShouldBe([new(7, 7), new(7, 9)]);
    }

    [Fact]
    public void An_unbound_listener_hears_nothing_more_even_within_the_change_that_unbinds_it()
    {
        var value = new Bindable<int>();
        var heard = new List<string>();
        Action<ValueChangedEvent<int>> later = _ => heard.Add("later");
        Action<ValueChangedEvent<int>>? self = null;
        self = e =>
        {
            heard.Add("self " + e.NewValue);
            value.UnbindValueChanged(self!);
            value.UnbindValueChanged(later);
        };
        value.BindValueChanged(self);
        value.BindValueChanged(later);

        value.Value = 1;
        value.Value = 2;

        heard.ShouldBe(["self 1"]);
        value.ListenerCount.ShouldBe(0);
        value.UnbindValueChanged(later);   // unknown: ignored
    }

    [Fact]
    public void A_listener_bound_during_a_change_hears_the_next_one()
    {
        var value = new Bindable<int>();
        var heard = new List<int>();
        value.BindValueChanged(_ => { if (value.ListenerCount == 1) value.BindValueChanged(e => heard.Add(e.NewValue)); });

        value.Value = 1;
        value.Value = 2;

        heard.ShouldBe([2]);
    }

    [Fact]
    public void With_a_log_a_failing_listener_is_reported_and_the_others_still_hear()
    {
        var log = new MemoryLog();
        var value = new Bindable<int> { Name = "PlayerGold", Log = log };
        var heard = 0;
        value.BindValueChanged(_ => throw new InvalidOperationException("broken counter"));
        value.BindValueChanged(_ => heard++);

        value.Value = 5;

        heard.ShouldBe(1);
        value.Value.ShouldBe(5);
        log.Contains(LogLevel.Error, "A listener of PlayerGold failed: InvalidOperationException: broken counter").ShouldBeTrue();

        var bare = new Bindable<int>();
        bare.BindValueChanged(_ => throw new InvalidOperationException());
        Should.Throw<InvalidOperationException>(() => bare.Value = 1);
        bare.Value.ShouldBe(1);
    }

    [Fact]
    public void Writes_allocate_nothing_once_the_listeners_are_bound()
    {
        var value = new Bindable<int>();
        var sum = 0;
        value.BindValueChanged(e => sum += e.NewValue - e.OldValue);
        value.BindValueChanged(e => sum += 0);
        value.Value = -1;   // warm up

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10_000; i++) value.Value = i;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        allocated.ShouldBe(0L);
        sum.ShouldBe(9_999);
    }
}
