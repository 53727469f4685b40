using Castlefront.Engine.Diagnostics;
using Castlefront.Engine.Values;
using Castlefront.Game.Content;

namespace Castlefront.Game.Battle;

/// <summary>
/// How far the unit in a side's training queue has come, one observable value per kind: the kind in training
/// holds the training bar's fill (just under 1 when it starts, falling to 0 when the unit is ready), every other
/// kind holds 0. A step's progress tells only the kind in training; when another kind takes over the training,
/// the kind that trained before falls back to 0. A kind's value exists from the first time someone asks for it;
/// until then the training costs nothing for it.
/// </summary>
public sealed class TrainingProgress
{
    private readonly Dictionary<UnitData, Bindable<float>> values = new(ReferenceEqualityComparer.Instance);
    private UnitData? training;

    /// <summary>Where a failing listener of a value is reported.</summary>
    public ILog? Log { get; set; }

    /// <summary>The training fill of <paramref name="kind"/>, kept up to date by <see cref="Training"/> and <see cref="Publish"/>.</summary>
    public IReadOnlyBindable<float> Of(UnitData kind)
    {
        if (!values.TryGetValue(kind, out var value))
        {
            value = new Bindable<float>() { Name = "Training " + kind.Name, Log = Log };
            values.Add(kind, value);
        }
        return value;
    }

    /// <summary><paramref name="kind"/> (or nothing) is in training from now on; the kind before it shows 0.</summary>
    public void Training(UnitData? kind)
    {
        if (ReferenceEquals(kind, training)) return;
        if (training != null && values.TryGetValue(training, out var before)) before.Value = 0f;
        training = kind;
    }

    /// <summary>The training fill of the kind in training is <paramref name="fill"/>.</summary>
    public void Publish(float fill)
    {
        if (training != null && values.TryGetValue(training, out var value)) value.Value = fill;
    }
}
