using Castlefront.Engine.Diagnostics;

namespace Castlefront.Engine.UI;

/// <summary>
/// A widget notification. Two kinds of listeners: wired ones (<see cref="AddWiredListener"/>, the scene's own
/// wiring such as intent bindings) and run-time ones (<see cref="AddListener"/>). <see cref="RemoveAllListeners"/>
/// drops only the run-time ones. Wired listeners run first; a listener that throws is logged and the rest still run.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action> wired = new();
    private readonly List<Action> listeners = new();

    public void AddListener(Action listener) => listeners.Add(listener);
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public void AddWiredListener(Action listener) => wired.Add(listener);
    public void RemoveWiredListener(Action listener) => wired.Remove(listener);
    /// <summary>Removes every run-time listener; wired listeners stay.</summary>
    public void RemoveAllListeners() => listeners.Clear();
    /// <summary>Removes every listener, wired ones too: the event is as a new one.</summary>
    public void Clear()
    {
        wired.Clear();
        listeners.Clear();
    }
    public int ListenerCount => listeners.Count + wired.Count;

    public void Invoke(ILog? log = null)
    {
        var count = wired.Count + listeners.Count;
        if (count == 0) return;
        // Snapshot so that listeners may add or remove listeners (or re-enter); notifications are rare.
        var calls = new Action[count];
        wired.CopyTo(calls, 0);
        listeners.CopyTo(calls, wired.Count);
        for (var i = 0; i < count; i++)
        {
            try { calls[i](); }
            catch (Exception e) { log?.Error($"A UI listener failed: {e.GetType().Name}: {e.Message}"); }
        }
    }
}

/// <summary>A widget notification with an argument; same listener rules as <see cref="UIEvent"/>.</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> wired = new();
    private readonly List<Action<T>> listeners = new();

    public void AddListener(Action<T> listener) => listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);
    public void AddWiredListener(Action<T> listener) => wired.Add(listener);
    public void RemoveWiredListener(Action<T> listener) => wired.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();
    public int ListenerCount => listeners.Count + wired.Count;

    public void Invoke(T value, ILog? log = null)
    {
        var count = wired.Count + listeners.Count;
        if (count == 0) return;
        // Snapshot so that listeners may change the lists; notifications are rare, so the small array is fine.
        var calls = new Action<T>[count];
        wired.CopyTo(calls, 0);
        listeners.CopyTo(calls, wired.Count);
        for (var i = 0; i < count; i++)
        {
            try { calls[i](value); }
            catch (Exception e) { log?.Error($"A UI listener failed: {e.GetType().Name}: {e.Message}"); }
        }
    }
}
