using System.Globalization;
using Castlefront.Engine.Core;
using Castlefront.Engine.UI;
using Castlefront.Engine.Values;

namespace Castlefront.Game.Ui.Battle;

/// <summary>
/// Shows a shared value (by full name) on the <see cref="AnimatedCounter"/> of the same object: the current value
/// on the first frame, then every change. Listens only while enabled; when enabled again later it catches up with
/// changes it missed.
/// </summary>
public sealed class SharedValueCounterBinding : Component
{
    public string ValueName = "";

    private SharedValue? value;
    private AnimatedCounter? counter;
    private bool started;

    protected override void Awake() => counter = GetComponent<AnimatedCounter>();

    protected override void OnEnable()
    {
        // The name is set after the component is added: the first frame binds then.
        if (!started) return;
        Bind();
        if (value != null && counter != null && counter.CurrentValue != value.FloatValue) OnChanged(value);
    }

    protected override void OnDisable() => Unbind();

    protected override void Start()
    {
        started = true;
        Bind();
        if (value != null) OnChanged(value);
    }

    private void Bind()
    {
        if (value != null || ValueName.Length == 0) return;
        value = World.Values.Get(ValueName);
        value?.AddListener(OnChanged);
    }

    private void Unbind()
    {
        value?.RemoveListener(OnChanged);
        value = null;
    }

    private void OnChanged(SharedValue v) => counter?.SetValue(v.FloatValue);
}

/// <summary>Shows a shared value's text (through <see cref="Format"/>, one placeholder) on the text of the same object.</summary>
public sealed class SharedValueTextBinding : Component
{
    public string ValueName = "";
    public string Format = "{0}";

    private SharedValue? value;
    private Text? text;
    private bool started;

    protected override void Awake() => text = GetComponent<Text>();

    protected override void OnEnable()
    {
        if (started) Bind();
    }

    protected override void Start()
    {
        started = true;
        Bind();
    }

    protected override void OnDisable()
    {
        value?.RemoveListener(OnChanged);
        value = null;
    }

    private void Bind()
    {
        if (value != null || ValueName.Length == 0) return;
        value = World.Values.Get(ValueName);
        if (value == null) return;
        value.AddListener(OnChanged);
        OnChanged(value);
    }

    private void OnChanged(SharedValue v)
    {
        if (text != null) text.Content = string.Format(CultureInfo.InvariantCulture, Format, v.Text);
    }
}

/// <summary>
/// Shows a typed value on the object's widget: the current value on the first frame, then every change. Listens
/// only while enabled (so nothing holds on to a destroyed HUD); when enabled again later it catches up with a
/// change it missed.
/// </summary>
public abstract class BindableBinding<T> : Component
{
    private IReadOnlyBindable<T>? source;
    private IReadOnlyBindable<T>? bound;
    private Action<ValueChangedEvent<T>>? onChanged;
    private bool started;

    /// <summary>The value shown; set before the first frame, or later to show another.</summary>
    public IReadOnlyBindable<T>? Source
    {
        get => source;
        set
        {
            if (ReferenceEquals(source, value)) return;
            Unbind();
            source = value;
            if (started && IsActiveAndEnabled) Bind(catchUp: false);
        }
    }

    protected override void OnEnable()
    {
        if (started) Bind(catchUp: true);
    }

    protected override void OnDisable() => Unbind();

    protected override void Start()
    {
        started = true;
        Bind(catchUp: false);
    }

    /// <summary>Puts <paramref name="value"/> on the widget.</summary>
    protected abstract void Show(T value);

    /// <summary>Whether the widget already shows <paramref name="value"/>, so catching up can leave it be.</summary>
    protected virtual bool Shows(T value) => false;

    private void Bind(bool catchUp)
    {
        if (bound != null || source == null) return;
        bound = source;
        onChanged ??= e => Show(e.NewValue);
        if (catchUp && Shows(source.Value)) source.BindValueChanged(onChanged);
        else source.BindValueChanged(onChanged, runOnceImmediately: true);
    }

    private void Unbind()
    {
        if (bound == null || onChanged == null) return;
        bound.UnbindValueChanged(onChanged);
        bound = null;
    }
}

/// <summary>Shows a typed whole number on the <see cref="AnimatedCounter"/> of the same object.</summary>
public sealed class BindableCounterBinding : BindableBinding<int>
{
    private AnimatedCounter? counter;

    protected override void Awake() => counter = GetComponent<AnimatedCounter>();

    protected override void Show(int value) => counter?.SetValue(value);

    protected override bool Shows(int value) => counter != null && counter.CurrentValue == value;
}

/// <summary>Shows a typed whole number through <see cref="Format"/> (one placeholder) on the text of the same object.</summary>
public sealed class BindableTextBinding : BindableBinding<int>
{
    public string Format = "{0}";

    private Text? text;

    protected override void Awake() => text = GetComponent<Text>();

    protected override void Show(int value)
    {
        if (text != null) text.Content = string.Format(CultureInfo.InvariantCulture, Format, value);
    }
}
