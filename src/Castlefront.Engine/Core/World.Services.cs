namespace Castlefront.Engine.Core;

public sealed partial class World
{
    /// <summary>This world's services by type; two worlds never share one.</summary>
    public ServiceContainer Services { get; } = new();
}
