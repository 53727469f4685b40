using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Game.Art;
using Castlefront.Game.Battle;

namespace Castlefront.Game.Boosters.Visuals;

/// <summary>
/// The sign of a booster going off, seen from across the lane: the kind's pictogram, large, over the middle of the
/// army that fired it, in a ring of that side's colour, with a column of light under it; it swells in, rises and
/// fades. Nothing of it takes part in the battle.
/// </summary>
public sealed class BoosterCallout : Renderer
{
    public const float LifeTime = 2.2f;
    public const float Radius = 1.5f;

    public string Picture = "";
    public Color SideColor = Palette.PlayerAccent;

    [RuntimeState] private float age;

    public float Age => age;

    /// <summary>Puts the sign of <paramref name="kind"/> over <paramref name="user"/>'s army (over its castle when it has no units).</summary>
    public static BoosterCallout? Show(Booster kind, GameActor user)
    {
        var picture = kind.Data?.Picture;
        if (string.IsNullOrEmpty(picture)) return null;
        var x = ArmyCentre(user);
        var go = user.World.CreateObject(kind.GameObject.Name + " Callout");
        go.Transform.Position = new Vector3(x, 6.5f, 0f);
        var callout = go.AddComponent<BoosterCallout>();
        callout.Picture = picture;
        callout.SideColor = SideTints.For(user).Accent;
        callout.SortingLayer = 6;
        return callout;
    }

    /// <summary>The middle (along the lane) of a side's living units, else its castle's, else its own position.</summary>
    public static float ArmyCentre(GameActor side)
    {
        var units = side.Units;
        float sum = 0f;
        var n = 0;
        for (var i = 0; i < units.Count; i++)
        {
            var u = units[i];
            if (u == null || !u.Exists || !u.IsAlive) continue;
            sum += u.Transform.Position.X;
            n++;
        }
        if (n > 0) return sum / n;
        return side.Tower is { Exists: true } tower ? tower.Transform.Position.X : side.Transform.Position.X;
    }

    protected override void Update()
    {
        age += Time.DeltaTime;
        if (age >= LifeTime) World.Destroy(GameObject);
    }

    public override void Draw(IPainter painter, Camera camera)
    {
        var k = Math.Clamp(age / LifeTime, 0f, 1f);
        var fadeIn = Math.Clamp(age / 0.15f, 0f, 1f);
        var alpha = fadeIn * Math.Clamp((1f - k) / 0.35f, 0f, 1f);
        if (alpha <= 0.01f) return;
        var at = camera.ToView(Transform.Position + new Vector3(0f, 1.2f * k, 0f));
        var pop = age < 0.25f ? 0.6f + 0.6f * (age / 0.25f) : 1.2f - 0.2f * Math.Clamp((age - 0.25f) / 0.2f, 0f, 1f);
        var r = Radius * pop;
        // A column of light from the army up to the sign.
        var foot = camera.ToView(Transform.Position with { Y = 0f });
        painter.FillTriangle(foot + new Vector2(-r * 0.9f, 0f), foot + new Vector2(r * 0.9f, 0f), at, SideColor.WithAlpha(0.18f * alpha));
        painter.FillCircle(at, r * 1.15f, SideColor.WithAlpha(0.85f * alpha));
        // The pictograms are drawn y-down (screen space): mirror the world's y-up about the sign's centre.
        painter.PushTransform(new Matrix3x2(1f, 0f, 0f, -1f, 0f, 2f * at.Y));
        BoosterPictograms.Draw(painter, Picture, at, r, alpha);
        painter.PopTransform();
    }
}
