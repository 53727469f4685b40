using Castlefront.Engine.Core;
using Castlefront.Engine.Values;

namespace Castlefront.Engine.UI;

/// <summary>Takes a control's intent texts where they enter, instead of the binding writing them to its shared value.</summary>
public interface IIntentSink
{
    /// <summary>Takes <paramref name="text"/>; false when it is refused (a text the receiver does not know).</summary>
    bool Enter(string text);
}

public enum IntentKind
{
    /// <summary>Name + " Down" on press, name + " Up" on release.</summary>
    Push,
    /// <summary>The name alone on a click.</summary>
    Click,
}

/// <summary>
/// Turns a control's use into intent texts written to a shared value (by default "UserIntent"): a push button
/// writes name + " Down" when pressed and name + " Up" when released, a plain click button the name alone,
/// a toggle name + " On" / " Off" when it changes. The name is <see cref="OverrideText"/> when set, else
/// <see cref="ControlName"/>, else the object's name. Every use writes, so two presses in a row notify
/// Down, Up, Down, Up. It is wired to the control (not a run-time listener), and a release caused by hiding
/// the control still writes its " Up". With a <see cref="Sink"/> the texts go to it instead (it parses them once
/// and keeps the shared value up to date itself).
/// </summary>
public sealed class IntentBinding : Component
{
    public string ValueName = SharedValueStore.UserIntentName;
    public string? ControlName;
    public string? OverrideText;
    public IntentKind Kind = IntentKind.Push;
    /// <summary>Where the texts go instead of the shared value, when set.</summary>
    public IIntentSink? Sink;

    [RuntimeState] private Selectable? bound;
    private Action? onPressed, onReleased, onClicked;
    private Action<bool>? onChanged;

    /// <summary>The name the texts start with.</summary>
    public string IntentName =>
        !string.IsNullOrEmpty(OverrideText) ? OverrideText : !string.IsNullOrEmpty(ControlName) ? ControlName : GameObject.Name;

    protected internal override void Awake() => Bind();
    protected internal override void OnEnable() => Bind();
    protected internal override void OnDestroy() => Unbind();

    /// <summary>Writes <paramref name="text"/> as the current intent.</summary>
    public void Send(string text)
    {
        if (!Enabled || owner == null) return;
        if (Sink != null)
        {
            Sink.Enter(text);
            return;
        }
        var value = World.Values.Get(ValueName);
        if (value != null) value.Text = text;
    }

    private void Bind()
    {
        var control = GetComponent<Selectable>();
        if (control == null || ReferenceEquals(control, bound)) return;
        Unbind();
        bound = control;
        onPressed = () => { if (Kind == IntentKind.Push && bound is not Toggle) Send(IntentName + " Down"); };
        onReleased = () => { if (Kind == IntentKind.Push && bound is not Toggle) Send(IntentName + " Up"); };
        control.Pressed.AddWiredListener(onPressed);
        control.Released.AddWiredListener(onReleased);
        switch (control)
        {
            case Button button:
                onClicked = () => { if (Kind == IntentKind.Click) Send(IntentName); };
                button.Clicked.AddWiredListener(onClicked);
                break;
            case Toggle toggle:
                onChanged = on => Send(IntentName + (on ? " On" : " Off"));
                toggle.Changed.AddWiredListener(onChanged);
                break;
        }
    }

    private void Unbind()
    {
        if (bound == null) return;
        if (onPressed != null) bound.Pressed.RemoveWiredListener(onPressed);
        if (onReleased != null) bound.Released.RemoveWiredListener(onReleased);
        if (onClicked != null && bound is Button b) b.Clicked.RemoveWiredListener(onClicked);
        if (onChanged != null && bound is Toggle t) t.Changed.RemoveWiredListener(onChanged);
        bound = null;
    }
}
