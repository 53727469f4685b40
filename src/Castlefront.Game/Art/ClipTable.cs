using Castlefront.Game.Combat;

namespace Castlefront.Game.Art;

/// <summary>The clips of one figure kind, by state.</summary>
public sealed class ClipTable
{
    private readonly ClipInfo?[] byState = new ClipInfo?[ClipStates.Count];
    private readonly List<ClipInfo> clips = new();

    internal ClipTable(FigureKind kind) => Kind = kind;

    public FigureKind Kind { get; }
    public IReadOnlyList<ClipInfo> Clips => clips;

    internal void Add(ClipInfo clip)
    {
        if (byState[(int)clip.State] != null) throw new InvalidOperationException($"Two clips for {clip}");
        byState[(int)clip.State] = clip;
        clips.Add(clip);
    }

    public bool Has(UnitState state) => (uint)state < ClipStates.Count && byState[(int)state] != null;

    /// <summary>The clip for a state; a state the kind does not use plays its idle clip.</summary>
    public ClipInfo Get(UnitState state) =>
        ((uint)state < ClipStates.Count ? byState[(int)state] : null) ?? byState[(int)UnitState.Idle]!;
}
