using Castlefront.Engine.Core;

namespace Castlefront.Engine.UI;

/// <summary>A push button: <see cref="Selectable.Pressed"/>, <see cref="Selectable.Released"/>, then <see cref="Clicked"/> when released over it.</summary>
public sealed class Button : Selectable
{
    [RuntimeState] public readonly UIEvent Clicked = new();

    protected override void OnClicked() => Clicked.Invoke(World.Log);
}
