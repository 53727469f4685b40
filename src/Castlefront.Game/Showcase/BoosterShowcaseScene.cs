/*
 * Registers one battle scene per showcase page and plays that page's boosters once the battle is
 * running. Register prepares the battle templates and adds the scenes; loading one builds the
 * ordinary battle and attaches a BoosterShowcase that carries the page. Its Play routine then
 * works across frames: it waits for the battle to start, spawns and freezes two armies where the
 * page needs them, and fires the boosters through each side's player object.
 */
using System.Collections;
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Scheduling;
using Castlefront.Game.Battle;
using Castlefront.Game.Boosters;
using Castlefront.Game.Boosters.Ui;
using Castlefront.Game.Content;
using Castlefront.Game.Core;
using Castlefront.Game.Units;

namespace Castlefront.Game.Showcase;

/// <summary>What a booster showcase scene fires.</summary>
public enum BoosterShowcasePage { AirStrike, RainOfArrows, Boosts, Arrivals, Panel }

/// <summary>
/// Battle scenes that fire boosters for a look in the window and for screenshots: "Boosters.AirStrike",
/// "Boosters.RainOfArrows", "Boosters.Boosts", "Boosters.Arrivals" and "Boosters.Panel".
/// </summary>
public static class BoosterShowcaseScene
{
    public const string Prefix = "Boosters.";

    /// <summary>
    /// Scene names come from the enum names, so a new page gets its scene here without more code,
    /// but Play needs a matching case before it fires anything. Each lambda captures its own page.
    /// </summary>
    public static void Register(World world)
    {
        BattleTemplates.Register(world);
        foreach (var page in Enum.GetValues<BoosterShowcasePage>())
            world.Scenes.Register(Prefix + page, _ => Build(world, page));
    }

    private static void Build(World world, BoosterShowcasePage page)
    {
        BattleScene.Build(world);
        // Page is set just after the component is added; that is early enough because Play reads
        // it only after its first yield.
        world.CreateObject("Booster Showcase").AddComponent<BoosterShowcase>().Page = page;
    }
}

/// <summary>Puts two small armies in the middle of the lane and fires the page's boosters for both sides.</summary>
public sealed class BoosterShowcase : Component
{
    public BoosterShowcasePage Page;

    protected override void Start() => StartRoutine(Play());

    private IEnumerator Play()
    {
        yield return null; // the battle's own first frame
        var hudManager = World.FindObjectOfType<Castlefront.Game.Ui.Battle.UIManager>();
        hudManager?.PopupPanel?.Hide();
        var logic = ServiceLocator.GetService<GameLogicManager>(World, false);
        // Without the battle logic or either side there is nobody to spawn for or to fire a
        // booster, so the routine ends quietly.
        if (logic?.Player == null || logic.Enemy == null) yield break;
        var player = logic.Player;
        var enemy = logic.Enemy;
        var content = GameDataManager.Instance(World).Content;
        var camera = logic.MainCamera;
        // Only X changes; height and depth stay as the battle set them.
        if (camera != null) camera.Transform.Position = camera.Transform.Position with { X = Page == BoosterShowcasePage.Arrivals ? -30f : 0f };
        var standing = new List<BattleUnit>();
        if (Page != BoosterShowcasePage.Arrivals)
        {
            string[] kinds = ["swordsman", "spearman", "gunner", "miner"];
            // Two of each kind per side: the player's stand from x = -9 to -1.3, the enemy's from
            // 2 to 9.7, in rows at depth 3, 5 and 7. Enemy units are turned half round to face the
            // other way.
            for (var i = 0; i < 8; i++)
            {
                var kind = content.Unit(kinds[i % kinds.Length]);
                standing.Add(logic.SpawnUnit(player, kind, new Vector3(-9f + i * 1.1f, 0f, 3f + (i % 3) * 2f), Quaternion.Identity));
                standing.Add(logic.SpawnUnit(enemy, kind, new Vector3(2f + i * 1.1f, 0f, 3f + (i % 3) * 2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI)));
            }
        }
        yield return null; // the units' first frame fills their health
        // The armies stand still so the effects fall where the camera looks.
        foreach (var unit in standing) unit.Enabled = false;
        switch (Page)
        {
            case BoosterShowcasePage.AirStrike:
                player.UseBooster(content.Booster("air-strike"));
                // The pause keeps the two strikes apart, so each side's can be watched alone.
                yield return new WaitForSeconds(2.5f);
                enemy.UseBooster(content.Booster("air-strike"));
                break;
            case BoosterShowcasePage.RainOfArrows:
                player.UseBooster(content.Booster("rain-of-arrows"));
                enemy.UseBooster(content.Booster("rain-of-arrows"));
                break;
            case BoosterShowcasePage.Boosts:
                player.UseBooster(content.Booster("damage"));
                player.UseBooster(content.Booster("mining"));
                enemy.UseBooster(content.Booster("invulnerability"));
                enemy.UseBooster(content.Booster("healing"));
                player.UseBooster(content.Booster("swordsmen-speed"));
                break;
            case BoosterShowcasePage.Arrivals:
                player.UseBooster(content.Booster("reinforcements"));
                player.UseBooster(content.Booster("summon-giant"));
                break;
            case BoosterShowcasePage.Panel:
                // The battle's own panel is used when there is one; otherwise a separate canvas
                // gets a new panel, which has a frame to start before it is shown.
                if (hudManager?.BoostersPanel is { } panel) panel.Show();
                else
                {
                    var hud = BoostersPanelBuilder.Build(World, World.UI().CreateCanvas("Boosters HUD", 20).Transform);
                    yield return null;
                    hud.Panel.Show();
                }
                break;
        }
    }
}
