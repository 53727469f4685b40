using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;

namespace Castlefront.Game.Combat;

/// <summary>
/// A short-lived text in the world (a damage number, an income "+20"): rises and fades, then removes itself.
/// A number can take later hits into it (<see cref="Merge"/>), so a melee shows one growing number a target
/// instead of a pile of small ones.
/// </summary>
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
    public float Age => age;
    /// <summary>Seconds this text has left.</summary>
    public float Remaining => lifeTime - age;
    /// <summary>How many times the text was shown anew (a merged hit counts): it swells a little each time.</summary>
    [field: RuntimeState] public int Merges { get; private set; }
    /// <summary>How many times this copy was shown as a new text: a pooled copy shown again for another hit counts up,
    /// so whoever kept it from an earlier showing can tell it is no longer theirs.</summary>
    [field: RuntimeState] public int Showings { get; private set; }

    public void Show(string text, float size, Color color)
    {
        Showings++;
        Merges = 0;
        Text = text;
        Size = size > 0f ? size : 0.5f;
        Color = color.IsZero ? Color.White : color;
        age = 0f;
    }

    /// <summary>Shows <paramref name="text"/> in place of the current text, starting over from <paramref name="position"/>.</summary>
    public void Merge(string text, System.Numerics.Vector3 position, Color color = default)
    {
        Text = text;
        if (!color.IsZero) Color = color;
        age = 0f;
        Merges++;
        Transform.Position = position;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        age += dt;
        var t = Transform;
        t.Position += new System.Numerics.Vector3(0f, riseSpeed * dt, 0f);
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
        // A merged number swells for a moment, so the eye sees the hit land.
        var swell = Merges > 0 && age < 0.15f ? 1f + 0.35f * (1f - age / 0.15f) : 1f;
        painter.Text(Text, camera.ToView(Transform.Position), Size * swell, Color.WithAlpha(Color.A * alpha), TextAlign.Center, bold: true);
    }
}
