namespace Castlefront.Game.Art;

/// <summary>An animation event: the name the unit listens for and where in the clip it fires (normalised time 0 … 1).</summary>
public readonly record struct ClipEvent(string Name, float Time);
