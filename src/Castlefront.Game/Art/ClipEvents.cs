/*
 * Clip tables put these names on their events and ClipInfo.EventTime finds them by exact string,
 * returning −1 when nothing matches, so table and listener must share the same constant.
 */
namespace Castlefront.Game.Art;

/// <summary>The names of the animation events units listen for.</summary>
public static class ClipEvents
{
    public const string WeaponStartHit = "WeaponStartHit";
    public const string WeaponEndHit = "WeaponEndHit";
    public const string Shoot = "Shoot";
    public const string ShowArrowInHand = "ShowArrowInHand";
    public const string HideArrowInHand = "HideArrowInHand";
    public const string PickHit = "PickHit";
    public const string ShowProjectile = "ShowProjectile";
    public const string HideProjectile = "HideProjectile";
    public const string OffStun = "OffStun";
}
