using Castlefront.Engine.Core;
using Castlefront.Game.Battle;
using Castlefront.Game.Content;
using Castlefront.Game.Core;

namespace Castlefront.Game.Boosters.Ui;

/// <summary>Where the boosters panel sends a press: the battle's player use path.</summary>
public interface IPlayerBoosters
{
    void UsePlayerBooster(BoosterData booster);
}

/// <summary>The running battle's orchestrator as the panel's use path, found when a press comes.</summary>
public sealed class BattleBoosters(World world) : IPlayerBoosters
{
    public void UsePlayerBooster(BoosterData booster)
    {
        var logic = ServiceLocator.GetService<GameLogicManager>(world, false);
        if (logic != null) logic.UsePlayerBooster(booster);
        else world.Log.Warning($"No battle to use the booster \"{booster.Name}\" in.");
    }
}
