/*
 * Gives a screen four hand-drawn controls: a button, a toggle, a slider and a fill bar. The owner
 * sets a widget's corners, passes the pointer state to Handle, then calls Draw, which reads the
 * state Handle left behind. Layout is recomputed from the corners on every draw, so moving a
 * widget takes no further call. The toggle also needs Animate between frames, because its knob
 * position is kept apart from its on/off value.
 */
using System.Numerics;
using Castlefront.Engine.Rendering;

namespace Castlefront.Game.Sandbox;

/// <summary>
/// Minimal stand-in widgets for the sandbox's screen pass (canvas units, y down). Each takes the pointer in
/// canvas units once a frame and draws itself; the game's real widgets replace these.
/// </summary>
internal abstract class SandboxWidget
{
    /// <summary>
    /// Min has to hold the smaller X and Y, since Contains tests between the two corners and the
    /// drawing takes Max minus Min as the size.
    /// </summary>
    public Vector2 Min;
    public Vector2 Max;

    /// <summary>
    /// Edges count as inside, so two widgets that share a border both contain a pointer lying
    /// exactly on it.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    /// <summary>Reads this frame's pointer; returns true when the widget's value changed or it was clicked.</summary>
    public abstract bool Handle(Vector2 pointer, bool pressed, bool held, bool released);
    public abstract void Draw(IPainter painter);
}

internal sealed class SandboxButton(string label) : SandboxWidget
{
    /// <summary>
    /// Both flags are written by Handle and read by Draw, so the look follows the last Handle call.
    /// </summary>
    private bool hovered;
    private bool armed;

    public string Label = label;

    public override bool Handle(Vector2 pointer, bool pressed, bool held, bool released)
    {
        hovered = Contains(pointer);
        // A click needs the press and the release on the button. Dragging off keeps it armed, so
        // coming back before the release still clicks.
        if (pressed && hovered) armed = true;
        var clicked = released && armed && hovered;
        // This runs after clicked is worked out, because clearing the flag earlier would lose the
        // click on the release frame. Testing held as well disarms the button when the release was
        // not seen.
        if (released || !held) armed = false;
        return clicked;
    }

    public override void Draw(IPainter painter)
    {
        var face = armed ? SandboxPalette.Accent * 0.75f : hovered ? SandboxPalette.Accent * 1.1f : SandboxPalette.Accent;
        painter.FillRoundedRect(Min + new Vector2(0f, 5f), Max + new Vector2(0f, 5f), 14f, Color.Black.WithAlpha(0.35f));
        painter.FillRoundedRect(Min, Max, 14f, face);
        var size = (Max.Y - Min.Y) * 0.45f;
        // The text is placed from the centre and lifted by 0.6 of its size: a button 100 high gets
        // text of size 45, placed 27 above the middle.
        painter.Text(Label, new Vector2((Min.X + Max.X) * 0.5f, (Min.Y + Max.Y) * 0.5f - size * 0.6f), size, Color.Hex("#1B1F2A"), TextAlign.Center, bold: true);
    }
}

internal sealed class SandboxToggle(string label) : SandboxWidget
{
    /// <summary>
    /// Runs from 0 (off) to 1 (on) and trails IsOn, so a value set from outside slides over too.
    /// </summary>
    private float knob;

    public bool IsOn;
    public string Label = label;

    public override bool Handle(Vector2 pointer, bool pressed, bool held, bool released)
    {
        // The press itself flips the value, unlike the button, which waits for the release.
        if (pressed && Contains(pointer))
        {
            IsOn = !IsOn;
            return true;
        }
        return false;
    }

    /// <summary>Moves the knob toward its side (a short eased slide).</summary>
    public void Animate(float dt) => knob = Math.Clamp(knob + (IsOn ? dt : -dt) * 6f, 0f, 1f);

    public override void Draw(IPainter painter)
    {
        var h = Max.Y - Min.Y;
        // The track is twice as wide as it is high, whatever Max.X is; the rest of the area is
        // still clickable. With h = 60 the track is 120 wide, and the knob, radius 26, moves its
        // centre from 30 to 90.
        var trackMax = new Vector2(Min.X + h * 2f, Max.Y);
        var on = Easing.InOutCubic(knob);
        painter.FillRoundedRect(Min, trackMax, h * 0.5f, Color.Lerp(Color.Hex("#3A4152"), SandboxPalette.Teal, on));
        var r = h * 0.5f - 4f;
        painter.FillCircle(new Vector2(Min.X + h * 0.5f + on * h, Min.Y + h * 0.5f), r, SandboxPalette.Text);
        painter.Text(Label, new Vector2(trackMax.X + 18f, Min.Y + h * 0.5f - h * 0.35f), h * 0.6f, SandboxPalette.Text);
    }
}

internal sealed class SandboxSlider(string label, float min, float max, float value) : SandboxWidget
{
    private bool dragging;

    public float MinValue = min;
    public float MaxValue = max;
    public float Value = value;
    public string Label = label;

    /// <summary>
    /// The range must not be empty, as its width is the divisor. The result is not clamped, so a
    /// Value set outside the range draws outside the track.
    /// </summary>
    public float Normalised => (Value - MinValue) / (MaxValue - MinValue);

    public override bool Handle(Vector2 pointer, bool pressed, bool held, bool released)
    {
        // Only the start of a drag needs the pointer inside; afterwards it may leave the widget
        // until held goes false.
        if (pressed && Contains(pointer)) dragging = true;
        if (!held) dragging = false;
        if (!dragging) return false;
        // For a track 200 wide and a range of 0 to 10, a pointer 50 from the left gives t = 0.25
        // and a value of 2.5. Past either end the clamp gives the limit.
        var t = Math.Clamp((pointer.X - Min.X) / (Max.X - Min.X), 0f, 1f);
        var v = MinValue + t * (MaxValue - MinValue);
        // Holding still reports no change, so the caller reacts only when the value moves.
        if (v == Value) return false;
        Value = v;
        return true;
    }

    public override void Draw(IPainter painter)
    {
        var mid = (Min.Y + Max.Y) * 0.5f;
        painter.FillRoundedRect(new Vector2(Min.X, mid - 5f), new Vector2(Max.X, mid + 5f), 5f, Color.Hex("#3A4152"));
        var x = Min.X + Normalised * (Max.X - Min.X);
        painter.FillRoundedRect(new Vector2(Min.X, mid - 5f), new Vector2(x, mid + 5f), 5f, SandboxPalette.Accent);
        painter.FillCircle(new Vector2(x, mid), dragging ? 17f : 14f, SandboxPalette.Text);
        painter.Text(Label, new Vector2(Min.X, Min.Y - 34f), 26f, SandboxPalette.Text);
    }
}

internal sealed class SandboxFillBar(string label) : SandboxWidget
{
    public float Fill;
    public string Label = label;
    public string ValueText = "";

    public override bool Handle(Vector2 pointer, bool pressed, bool held, bool released) => false;

    public override void Draw(IPainter painter)
    {
        var h = Max.Y - Min.Y;
        painter.FillRoundedRect(Min, Max, h * 0.5f, Color.Hex("#3A4152"));
        // The gold shape is kept at least as wide as it is high so its round ends hold their form,
        // and the clip cuts it to the true fill. On a bar 400 by 40, a Fill of 0.05 draws a shape
        // 40 wide and shows 20 of it.
        var fillMax = new Vector2(Min.X + MathF.Max(h, Fill * (Max.X - Min.X)), Max.Y);
        if (Fill > 0f)
        {
            painter.PushClip(Min, new Vector2(Min.X + Fill * (Max.X - Min.X), Max.Y));
            painter.FillRoundedRect(Min, fillMax, h * 0.5f, SandboxPalette.Gold);
            painter.PopClip();
        }
        painter.Text(Label, new Vector2(Min.X, Min.Y - 34f), 26f, SandboxPalette.Text);
        painter.Text(ValueText, new Vector2(Max.X, Min.Y - 34f), 26f, SandboxPalette.Accent, TextAlign.Right, bold: true);
    }
}
