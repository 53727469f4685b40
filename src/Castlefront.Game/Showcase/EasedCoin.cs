using System.Numerics;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.Tweens;

namespace Castlefront.Game.Showcase;

/// <summary>
/// A gold coin gliding back and forth between two points on a looping in-out cubic ping-pong tween (game time,
/// so it stops while the game is paused), with a little hop on the way.
/// </summary>
public sealed class EasedCoin : Renderer
{
    public Vector3 From = new(-3f, 3.2f, 6f);
    public Vector3 To = new(3f, 3.2f, 6f);
    public float LegSeconds = 1.6f;
    public float Radius = 0.35f;

    private float elapsed;

    public EasedCoin() => SortingOrder = 10;

    /// <summary>0 at <see cref="From"/>, 1 at <see cref="To"/>.</summary>
    public float Progress { get; private set; }

    protected override void Start()
    {
        Place(0f);
        World.Tweens.Value(0f, 1f, LegSeconds, Place, GameObject)
            .SetEase(Ease.InOutCubic)
            .SetLoops(-1, LoopType.PingPong);
    }

    protected override void Update() => elapsed += World.Time.DeltaTime;

    private void Place(float t)
    {
        Progress = t;
        var hop = 0.6f * MathF.Sin(MathF.PI * t);
        Transform.Position = Vector3.Lerp(From, To, t) + new Vector3(0f, hop, 0f);
    }

    public override void Draw(IPainter painter, Camera camera)
    {
        // Its shadow on the road.
        var shadow = camera.ToView(new Vector3(Transform.Position.X, 0f, Transform.Position.Z));
        painter.PushTransform(Matrix3x2.CreateScale(1f, 0.3f) * Matrix3x2.CreateTranslation(shadow));
        painter.FillCircle(Vector2.Zero, Radius, Color.Black.WithAlpha(0.25f));
        painter.PopTransform();
        var c = camera.ToView(Transform.Position);
        // The coin turns as it travels: its width follows the cosine of its spin.
        var spin = MathF.Abs(MathF.Cos(elapsed * 3f));
        painter.PushTransform(Matrix3x2.CreateScale(0.25f + 0.75f * spin, 1f) * Matrix3x2.CreateTranslation(c));
        painter.FillCircle(Vector2.Zero, Radius, SandboxPalette.Gold * 0.75f);
        painter.FillCircle(Vector2.Zero, Radius * 0.8f, SandboxPalette.Gold);
        painter.FillCircle(new Vector2(-Radius * 0.3f, Radius * 0.3f), Radius * 0.2f, SandboxPalette.Text.WithAlpha(0.7f));
        painter.PopTransform();
    }
}
