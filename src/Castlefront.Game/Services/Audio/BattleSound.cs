namespace Castlefront.Game.Services.Audio;

/// <summary>The kinds of sound a battle makes.</summary>
public enum BattleSound
{
    /// <summary>Blades meeting: a metallic clink.</summary>
    SwordHit,
    /// <summary>A blow taken on a shield or a wall: a thud.</summary>
    Block,
    /// <summary>An arrow loosed: a twang.</summary>
    BowShot,
    /// <summary>A gunshot: a crack.</summary>
    GunShot,
    /// <summary>A bomb, a shell or a castle hit: a boom.</summary>
    Explosion,
    /// <summary>Gold delivered or earned: a soft chime.</summary>
    Gold,
    /// <summary>A soldier falling.</summary>
    Death,
}
