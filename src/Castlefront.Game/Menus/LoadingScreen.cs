using Castlefront.Engine.Core;

namespace Castlefront.Game.Menus;

/// <summary>Marks the loading-screen scene; the scene's steps are driven by <see cref="ScenesLoadingManager"/>.</summary>
public sealed class LoadingScreen : Component
{
}
