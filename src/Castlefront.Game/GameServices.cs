using Castlefront.Engine.Core;
using Castlefront.Game.Ai;
using Castlefront.Game.Art;
using Castlefront.Game.Battle;
using Castlefront.Game.Content;
using Castlefront.Game.State;
using Castlefront.Game.Units;

namespace Castlefront.Game;

/// <summary>
/// The one place where a world gets the game's services, right after it is made: the window, the headless tools and
/// the tests' worlds all come through here. Each service is registered as a factory and made on its first lookup, so
/// nothing is built (and no object id is taken) before the game asks for it.
/// <para>
/// The managers that live on scene objects are not listed here: the application-wide ones
/// (<see cref="Core.GenericSingletonClass{T}"/>) and the scene-bound ones (<see cref="Core.ServiceLocator"/>) are found
/// in the loaded scenes or made on demand, and enter the same container when they are. Their start-up order is
/// the host's boot sequence.
/// </para>
/// </summary>
public static class GameServices
{
    /// <summary>Added to the message of a lookup that finds nothing.</summary>
    public const string MissingServiceHint =
        "The game registers its services with GameServices.Register(world) when it makes a world; a world made without it has none.";

    /// <summary>Registers the game's services in <paramref name="world"/> (once: a second call throws) and returns the world.</summary>
    /// <exception cref="InvalidOperationException">The world has its services already.</exception>
    public static World Register(World world)
    {
        var services = world.Services;
        services.MissingServiceHint = MissingServiceHint;
        // Content and state.
        services.Register(() => new GameValues(world.Values));
        services.Register(() => new TemplateRegistry(world));
        services.Register(() => OpponentScriptsLoader.ReadFor(world));
        services.Register(() => new Services.DisplayPreferences.Cached());
        // Battle: the spread of units' first decisions and the damage numbers shown again.
        services.Register(() => new DecisionStagger.FrameCount());
        services.Register(() => new FloatingTextPool.FreeCopies());
        // Drawing: the baked poses every figure shares.
        services.Register(() => new PoseCache());
        return world;
    }
}
