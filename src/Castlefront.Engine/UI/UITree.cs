using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;

namespace Castlefront.Engine.UI;

/// <summary>
/// Walks a canvas's element tree for drawing (in order) and for pointer hits (in reverse order, topmost first).
/// Inactive objects, disabled graphics, objects without a <see cref="RectTransform"/> and nested canvases (they
/// draw themselves) are skipped with their subtrees. Canvas groups and windows multiply the alpha; a
/// <see cref="RectClip"/> clips its descendants, for drawing and for hits alike.
/// </summary>
internal static class UITree
{
    private static readonly Vector2 NoClipMin = new(float.NegativeInfinity);
    private static readonly Vector2 NoClipMax = new(float.PositiveInfinity);

    public static void Draw(Canvas canvas, IPainter painter) =>
        DrawNode(canvas.GameObject, Matrix3x2.Identity, 1f, NoClipMin, NoClipMax, false, painter, isRoot: true);

    private static void DrawNode(GameObject go, Matrix3x2 parent, float alpha, Vector2 clipMin, Vector2 clipMax, bool hasClip, IPainter painter, bool isRoot)
    {
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        RectTransform? rt = null;
        RectClip? clip = null;
        var extraScale = 1f;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case RectTransform r: rt = r; break;
                case Canvas c when !isRoot && c.Enabled: return;
                case CanvasGroup g when g.Enabled: alpha *= Math.Clamp(g.Alpha, 0f, 1f); break;
                case Window w when w.Enabled: alpha *= w.VisualAlpha; extraScale *= w.VisualScale; break;
                case RectClip rc when rc.Enabled: clip = rc; break;
            }
        }
        if (rt == null || alpha <= 0.0001f) return;

        var m = rt.LocalMatrix(extraScale) * parent;
        Rect(rt, m, out var min, out var max);
        var scale = new Vector2(MathF.Abs(m.M11), MathF.Abs(m.M22));
        var ctx = new UIDrawContext(min, max, scale, rt.Size, alpha, clipMin, clipMax, hasClip);
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.Enabled) continue;
            try { g.DrawElement(painter, ctx); }
            catch (Exception e) { go.World.Log.Error($"Drawing {g} failed: {e.Message}"); }
        }

        var children = go.Transform.Children;
        if (children.Count == 0) return;
        if (clip != null)
        {
            clipMin = Vector2.Max(clipMin, min);
            clipMax = Vector2.Max(Vector2.Min(clipMax, max), clipMin);
            hasClip = true;
            painter.PushClip(clipMin, clipMax);
        }
        for (var i = 0; i < children.Count; i++)
            DrawNode(children[i].GameObject, m, alpha, clipMin, clipMax, hasClip, painter, isRoot: false);
        if (clip != null) painter.PopClip();
    }

    /// <summary>The topmost raycast target under <paramref name="point"/> (canvas units), or every one of them topmost first.</summary>
    public static Graphic? Raycast(Canvas canvas, Vector2 point, List<Graphic>? all) =>
        HitNode(canvas.GameObject, Matrix3x2.Identity, point, all, isRoot: true);

    private static Graphic? HitNode(GameObject go, Matrix3x2 parent, Vector2 point, List<Graphic>? all, bool isRoot)
    {
        if (!go.ActiveInHierarchy) return null;
        var comps = go.Components;
        RectTransform? rt = null;
        var clips = false;
        var extraScale = 1f;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case RectTransform r: rt = r; break;
                case Canvas c when !isRoot && c.Enabled: return null;
                case CanvasGroup g when g.Enabled && !g.BlocksPointer: return null;
                case Window w when w.Enabled: if (w.IsClosing) return null; extraScale *= w.VisualScale; break;
                case RectClip rc when rc.Enabled: clips = true; break;
            }
        }
        if (rt == null) return null;

        var m = rt.LocalMatrix(extraScale) * parent;
        // Inside or not matters to a clip (it hides its descendants) and to the element's own targets, so the test waits for one of them.
        var inside = clips && Contains(rt, m, point);
        if (!clips || inside)
        {
            var children = go.Transform.Children;
            for (var i = children.Count - 1; i >= 0; i--)
            {
                var hit = HitNode(children[i].GameObject, m, point, all, isRoot: false);
                if (hit != null && all == null) return hit;
            }
        }
        if (clips ? !inside : !HasTarget(comps) || !Contains(rt, m, point)) return null;
        for (var i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is not Graphic g || !g.Enabled || !g.RaycastTarget) continue;
            if (all == null) return g;
            all.Add(g);
        }
        return null;
    }

    private static bool HasTarget(IReadOnlyList<Component> comps)
    {
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic { Enabled: true, RaycastTarget: true }) return true;
        return false;
    }

    private static bool Contains(RectTransform rt, Matrix3x2 m, Vector2 point)
    {
        if (!Matrix3x2.Invert(m, out var inv)) return false;
        var local = Vector2.Transform(point, inv);
        var lo = rt.LocalMin;
        var hi = rt.LocalMax;
        return local.X >= lo.X && local.X <= hi.X && local.Y >= lo.Y && local.Y <= hi.Y;
    }

    private static void Rect(RectTransform rt, Matrix3x2 m, out Vector2 min, out Vector2 max)
    {
        var a = Vector2.Transform(rt.LocalMin, m);
        var b = Vector2.Transform(rt.LocalMax, m);
        min = Vector2.Min(a, b);
        max = Vector2.Max(a, b);
    }
}
