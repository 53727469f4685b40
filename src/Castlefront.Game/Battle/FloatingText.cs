using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;

namespace Castlefront.Game.Battle;

/// <summary>A short-lived text in the world (a damage number, an income "+20"): rises and fades, then removes itself.</summary>
public sealed class FloatingText : Renderer
{
    public float lifeTime = 1f;
    public float riseSpeed = 1.5f;

    [RuntimeState] private float age;
    /// <summary>Where a faded copy waits to be shown again (copies made by <see cref="FloatingTextPool"/>), or null.</summary>
    [RuntimeState] internal Stack<FloatingText>? pool;
    public string Text { get; private set; } = "";
    public float Size { get; private set; } = 0.5f;
    public Color Color { get; private set; } = Color.White;

    public void Show(string text, float size, Color color)
    {
        Text = text;
        Size = size > 0f ? size : 0.5f;
        Color = color.IsZero ? Color.White : color;
        age = 0f;
    }

    protected override void Update()
    {
        age += Time.DeltaTime;
        Transform.Position += new System.Numerics.Vector3(0f, riseSpeed * Time.DeltaTime, 0f);
        if (age < lifeTime) return;
        if (pool == null)
        {
            World.Destroy(GameObject);
            return;
        }
        GameObject.SetActive(false);
        pool.Push(this);
    }

    public override void Draw(IPainter painter, Camera camera)
    {
        var alpha = lifeTime > 0f ? Math.Clamp(1f - age / lifeTime, 0f, 1f) : 1f;
        painter.Text(Text, camera.ToView(Transform.Position), Size, Color.WithAlpha(Color.A * alpha), TextAlign.Center, bold: true);
    }
}
