using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Input;
using Castlefront.Engine.UI;
using Castlefront.Game.State;

namespace Castlefront.Game.Tests.Ui;

/// <summary>A headless world with the game values, a canvas and input driven frame by frame.</summary>
internal sealed class HudFixture
{
    public HudFixture(int width = 1280, int height = 720, World? world = null)
    {
        World = world ?? TestGame.NewWorld();
        World.Screen.Width = width;
        World.Screen.Height = height;
        Values = GameValues.Define(World);
        Canvas = World.UI().CreateCanvas("HUD Test Canvas");
    }

    public World World { get; }
    public GameValues Values { get; }
    public Canvas Canvas { get; }
    public Transform Root => Canvas.Transform;

    public string Intent => Values.UserIntent.Text;

    /// <summary>Every text written to UserIntent from now on.</summary>
    public List<string> RecordIntents()
    {
        var list = new List<string>();
        Values.UserIntent.AddListener(v => list.Add(v.Text));
        return list;
    }

    public T Element<T>(string name, Transform? parent = null) where T : Component, new() =>
        World.UI().CreateElement<T>(name, parent ?? Root);

    /// <summary>One frame with the pointer at a canvas point.</summary>
    public void Frame(Vector2? canvasPoint = null, bool left = false, bool right = false, Key key = Key.None, float dt = TestGame.Frame)
    {
        var input = World.Input;
        input.BeginFrame();
        if (canvasPoint is { } p) input.SetPointer(Canvas.CanvasToScreen(p));
        input.SetButton(MouseButton.Left, left);
        input.SetButton(MouseButton.Right, right);
        if (key != Key.None) input.SetKey(key, true);
        World.Step(dt);
        if (key != Key.None) input.SetKey(key, false);
    }

    public void Frames(int count, float dt = TestGame.Frame)
    {
        for (var i = 0; i < count; i++) Frame(dt: dt);
    }

    /// <summary>Frames for <paramref name="seconds"/> of real time.</summary>
    public void Seconds(float seconds, float dt = TestGame.Frame) => Frames((int)MathF.Ceiling(seconds / dt - 1e-4f), dt);

    /// <summary>A tap: press a frame, release a frame, over the centre of <paramref name="element"/>.</summary>
    public void Tap(Component element)
    {
        var p = Centre(element);
        Frame(p, left: true);
        Frame(p);
    }

    public void RightClick(Component element)
    {
        var p = Centre(element);
        Frame(p, right: true);
        Frame(p);
    }

    public void Press(Key key)
    {
        Frame(key: key);
        Frame();
    }

    public static Vector2 Centre(Component element)
    {
        var rt = element.GetComponent<RectTransform>()!;
        rt.GetCanvasRect(out var min, out var max);
        return (min + max) * 0.5f;
    }
}
