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
