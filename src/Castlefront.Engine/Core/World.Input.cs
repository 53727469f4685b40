using Castlefront.Engine.Input;

namespace Castlefront.Engine.Core;

public sealed partial class World
{
    private InputState? input;

    /// <summary>This frame's keyboard and pointer state, written by the host.</summary>
    public InputState Input => input ??= new InputState();
}
