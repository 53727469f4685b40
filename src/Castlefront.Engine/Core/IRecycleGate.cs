namespace Castlefront.Engine.Core;

/// <summary>
/// A component on the root of a copy that is recycled whole and that others may keep pointing at after it is
/// destroyed (a fallen unit someone still aims at). While it is <see cref="StillSeen"/>, the root's object and
/// components wait (the objects below it are reused meanwhile), so whoever still holds it keeps seeing the
/// destroyed copy, never a new one made in its memory.
/// </summary>
public interface IRecycleGate
{
    /// <summary>True while something outside the copy may still read it.</summary>
    bool StillSeen { get; }

    /// <summary>The copy is destroyed and has waited its quiet steps (nothing of its own runs or reads any more):
    /// whatever this component still points at is let go, before its own parts are held back or reused.</summary>
    void LetGo();
}
