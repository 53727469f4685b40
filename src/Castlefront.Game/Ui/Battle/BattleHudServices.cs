using Castlefront.Engine.Rendering;
using Castlefront.Engine.Values;
using Castlefront.Game.Services.Ads;

namespace Castlefront.Game.Ui.Battle;

/// <summary>What the battle gives the HUD when it builds it. Anything left unset is simply not wired.</summary>
public sealed class BattleHudServices
{
    /// <summary>The unit kinds and the player's training queue (hiring buttons).</summary>
    public IHiringService? Hiring { get; set; }
    /// <summary>The player's gold, population and queued counts (balance and hiring buttons).</summary>
    public ISideValues? PlayerSide { get; set; }
    /// <summary>Level loaded / started / failed / completed / paused / unpaused.</summary>
    public IBattleEvents? Events { get; set; }
    /// <summary>Mode, wave count and the way back to the menu.</summary>
    public IBattleSession? Session { get; set; }
    /// <summary>The player's auto-battle AI.</summary>
    public IAutoBattleSwitch? AutoBattle { get; set; }
    public ITextLocalizer Localizer { get; set; } = IdentityLocalizer.Instance;
    /// <summary>The advertisement gateway; the application's <see cref="AdsManager"/> when unset.</summary>
    public IAdsGateway? Ads { get; set; }
    /// <summary>Turns a unit's picture id into a sprite.</summary>
    public Func<string, Sprite?>? IconResolver { get; set; }
    /// <summary>The player's and the enemy's castle health, 0…1, or negative while there is no such castle.</summary>
    public IReadOnlyBindable<float>? PlayerCastleHealth { get; set; }
    public IReadOnlyBindable<float>? EnemyCastleHealth { get; set; }
    /// <summary>The sides' colours, along the foot of their castle bars.</summary>
    public Color PlayerSideColor { get; set; } = Art.Palette.PlayerAccent;
    public Color EnemySideColor { get; set; } = Art.Palette.Enemy;
}
