using System.Numerics;
using Castlefront.Engine.Rendering;

namespace Castlefront.Game.Showcase;

/// <summary>
/// A row of banner bearers along the back of the road, stamped from one picture baked on first draw — the way
/// the game draws crowds of figures cheaply. The bake happens in the middle of the world pass, so it also shows
/// that baking leaves the pass it interrupts as it was.
/// </summary>
public sealed class BakedCrowd : Renderer
{
    private const int PixelWidth = 96;
    private const int PixelHeight = 160;
    /// <summary>Size of the picture in world units.</summary>
    private static readonly Vector2 Size = new(1.2f, 2f);

    public float FromX = -16f;
    public float ToX = 16f;
    public float Spacing = 5.5f;
    public float Depth = 14f;
    private Sprite? player;
    private Sprite? enemy;
    private float clock;

    public BakedCrowd() => SortingOrder = -1;

    public bool IsBaked => player != null && enemy != null;

    protected override void Update() => clock += World.Time.DeltaTime;

    public override void Draw(IPainter painter, Camera camera)
    {
        player ??= painter.CreateSprite(PixelWidth, PixelHeight, p => Bake(p, SandboxPalette.PlayerTint, SandboxPalette.PlayerAccent));
        enemy ??= painter.CreateSprite(PixelWidth, PixelHeight, p => Bake(p, SandboxPalette.EnemyTint, SandboxPalette.Gold));
        var i = 0;
        for (var x = FromX; x <= ToX; x += Spacing, i++)
        {
            var enemySide = x > 0f;
            var bob = 0.04f * MathF.Sin(clock * 2f + i * 1.3f);
            var feet = camera.ToView(new Vector3(x, 0f, Depth));
            var centre = feet + new Vector2(0f, Size.Y * 0.5f + bob);
            if (enemySide)
            {
                // Facing the other way: the picture through a mirroring transform.
                painter.PushTransform(Matrix3x2.CreateScale(-1f, 1f) * Matrix3x2.CreateTranslation(centre));
                painter.DrawSprite(enemy, Vector2.Zero, Size, 0f, Color.White);
                painter.PopTransform();
            }
            else painter.DrawSprite(player, centre, Size, 0f, Color.White);
        }
    }

    /// <summary>The bearer, drawn in a world pass of its own inside the picture (y up, feet at the bottom).</summary>
    private static void Bake(IPainter p, Color tint, Color banner)
    {
        // The bearer is drawn 2.5 units tall and shown at the picture's size.
        const float height = 2.5f;
        p.BeginWorld(new Vector2(0f, height * 0.5f), PixelHeight / height);
        const float w = 0.13f;
        var hip = new Vector2(-0.1f, 1.0f);
        var neck = new Vector2(-0.05f, 1.72f);
        p.Line(hip, new Vector2(-0.3f, 0.1f), w, tint * 0.7f);
        p.Line(hip, new Vector2(0.1f, 0.1f), w, tint);
        p.Line(hip, neck, w * 1.15f, tint);
        p.FillCircle(neck + new Vector2(0.03f, 0.26f), 0.22f, tint);
        // The pole in the front hand and the banner on it.
        p.Line(new Vector2(0.35f, 0.2f), new Vector2(0.35f, 2.4f), 0.06f, SandboxPalette.Wood);
        p.Line(neck - new Vector2(0f, 0.1f), new Vector2(0.35f, 1.35f), w * 0.9f, tint);
        p.FillPolygon([new Vector2(0.38f, 2.38f), new Vector2(0.72f, 2.3f), new Vector2(0.72f, 1.75f), new Vector2(0.38f, 1.8f)], banner);
        p.FillTriangle(new Vector2(0.72f, 2.3f), new Vector2(0.72f, 1.75f), new Vector2(0.6f, 2.02f), banner * 0.8f);
        p.End();
    }
}
