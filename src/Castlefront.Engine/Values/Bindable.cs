using Castlefront.Engine.Diagnostics;

namespace Castlefront.Engine.Values;

/// <summary>What a change of a <see cref="Bindable{T}"/> carries: the value before and the value after.</summary>
public readonly record struct ValueChangedEvent<T>(T OldValue, T NewValue);

/// <summary>The reading side of a <see cref="Bindable{T}"/>: its value and its changes, never a write.</summary>
public interface IReadOnlyBindable<T>
{
    T Value { get; }

    /// <summary>
    /// Calls <paramref name="onChange"/> after every change of <see cref="Value"/>; with
    /// <paramref name="runOnceImmediately"/> also at once, with the current value as both old and new.
    /// </summary>
    void BindValueChanged(Action<ValueChangedEvent<T>> onChange, bool runOnceImmediately = false);

    /// <summary>Stops calling <paramref name="onChange"/>; unknown listeners are ignored.</summary>
    void UnbindValueChanged(Action<ValueChangedEvent<T>> onChange);
}

/// <summary>
/// A typed observable value. Writing a value equal to the current one (by <see cref="EqualityComparer{T}.Default"/>)
/// changes nothing and tells nobody; any other write tells every listener once, with the old and the new value.
/// Writes allocate nothing: the listeners are kept in an array that is replaced only when one binds or unbinds,
/// so a listener may bind or unbind others (or itself) while it is being told: one bound then hears the next
/// change, one unbound then hears nothing more. With <see cref="Log"/> set, a
/// listener that throws is logged and the others are still told; without it the exception reaches the writer.
/// </summary>
public sealed class Bindable<T> : IReadOnlyBindable<T>
{
    private static readonly Action<ValueChangedEvent<T>>[] NoListeners = [];

    private T value;
    private Action<ValueChangedEvent<T>>[] listeners = NoListeners;

    public Bindable(T initial = default!) => value = initial;

    /// <summary>Names the value in the log when a listener fails.</summary>
    public string Name { get; init; } = typeof(T).Name;

    /// <summary>Where failing listeners are reported; null lets their exceptions through.</summary>
    public ILog? Log { get; set; }

    public int ListenerCount => listeners.Length;

    public T Value
    {
        get => value;
        set
        {
            if (EqualityComparer<T>.Default.Equals(this.value, value)) return;
            var old = this.value;
            this.value = value;
            Notify(new ValueChangedEvent<T>(old, value));
        }
    }

    public void BindValueChanged(Action<ValueChangedEvent<T>> onChange, bool runOnceImmediately = false)
    {
        ArgumentNullException.ThrowIfNull(onChange);
        var grown = new Action<ValueChangedEvent<T>>[listeners.Length + 1];
        Array.Copy(listeners, grown, listeners.Length);
        grown[^1] = onChange;
        listeners = grown;
        if (runOnceImmediately) Call(onChange, new ValueChangedEvent<T>(value, value));
    }

    public void UnbindValueChanged(Action<ValueChangedEvent<T>> onChange)
    {
        var at = Array.LastIndexOf(listeners, onChange);
        if (at < 0) return;
        if (listeners.Length == 1)
        {
            listeners = NoListeners;
            return;
        }
        var shrunk = new Action<ValueChangedEvent<T>>[listeners.Length - 1];
        Array.Copy(listeners, shrunk, at);
        Array.Copy(listeners, at + 1, shrunk, at, listeners.Length - at - 1);
        listeners = shrunk;
    }

    /// <summary>Drops every listener (the value's owner is going away).</summary>
    public void UnbindAll() => listeners = NoListeners;

    private void Notify(ValueChangedEvent<T> change)
    {
        var current = listeners;
        for (var i = 0; i < current.Length; i++)
        {
            // One unbound by an earlier listener of this same change hears nothing more.
            if (!ReferenceEquals(current, listeners) && Array.IndexOf(listeners, current[i]) < 0) continue;
            Call(current[i], change);
        }
    }

    private void Call(Action<ValueChangedEvent<T>> listener, ValueChangedEvent<T> change)
    {
        if (Log == null)
        {
            listener(change);
            return;
        }
        try { listener(change); }
        catch (Exception e) { Log.Error($"A listener of {Name} failed: {e.GetType().Name}: {e.Message}"); }
    }

    public override string ToString() => $"{Name} = {value}";
}
