using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Input;
using Castlefront.Engine.UI;
using Castlefront.Game.Battle;
using Castlefront.Game.Battle.Hud;
using Castlefront.Game.Content;
using Castlefront.Game.State;
using Castlefront.Game.Ui.Battle;

namespace Castlefront.Game.Tests.Battle.Hud;

/// <summary>A campaign battle with its HUD, the start announcement dismissed, driven frame by frame with input.</summary>
internal sealed class HudBattle
{
    public HudBattle(int level = 0, Action<BattleFixture>? beforeFirstFrame = null, Action<BattleFixture>? beforeLoad = null)
    {
        F = new BattleFixture();
        beforeLoad?.Invoke(F);
        F.World.Screen.Width = 1280;
        F.World.Screen.Height = 720;
        F.Load(GameModeType.Campaign, level, beforeFirstFrame: beforeFirstFrame == null ? null : () => beforeFirstFrame(F));
        Manager = F.World.FindObjectOfType<UIManager>()!;
        Canvas = Manager.GetComponent<Canvas>()!;
        Input = F.World.FindObjectOfType<BattleInput>()!;
        Frame();
        Manager.PopupPanel!.Hide();
        Frame();
    }

    public BattleFixture F { get; }
    public UIManager Manager { get; }
    public Canvas Canvas { get; }
    public BattleInput Input { get; }
    public GameValues Values => GameValues.Of(F.World);
    public GameLogicManager Logic => F.Logic;

    /// <summary>One frame with the given buttons held and the pointer at a screen pixel (outside the window when null).</summary>
    public void Frame(Vector2? pointer = null, bool left = false, bool right = false)
    {
        var input = F.World.Input;
        input.BeginFrame();
        foreach (var (key, down) in keys) input.SetKey(key, down);
        keys.Clear();
        if (pointer is { } p) input.SetPointer(p);
        else input.SetPointer(new Vector2(-1f, -1f), inWindow: false);
        input.SetButton(MouseButton.Left, left);
        input.SetButton(MouseButton.Right, right);
        F.World.Step(BattleFixture.Frame);
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Frame();
    }

    private readonly Dictionary<Key, bool> keys = new();

    /// <summary>Presses or lets go of <paramref name="key"/> from the next frame on.</summary>
    public void Hold(Key key, bool down) => keys[key] = down;

    /// <summary>Presses <paramref name="key"/> for one frame and lets go the next.</summary>
    public void Press(Key key)
    {
        Hold(key, true);
        Frame();
        Hold(key, false);
        Frame();
    }

    /// <summary>Moves the pointer to <paramref name="pixel"/>, then presses and lets go there.</summary>
    public void Click(Vector2 pixel, bool right = false)
    {
        Frame(pixel);
        Frame(pixel, left: !right, right: right);
        Frame(pixel);
    }

    public Vector2 ScreenCentre(Component element)
    {
        var rt = element.GetComponent<RectTransform>()!;
        rt.GetCanvasRect(out var min, out var max);
        return Canvas.CanvasToScreen((min + max) * 0.5f);
    }

    /// <summary>The pixel over the middle of a unit's body.</summary>
    public Vector2 Pixel(Castlefront.Game.Units.BattleUnit unit) =>
        Logic.MainCamera!.WorldToScreenPoint(unit.Transform.Position + new Vector3(0f, 1f, 0f));

    public List<string> RecordIntents()
    {
        var list = new List<string>();
        Values.UserIntent.AddListener(v => list.Add(v.Text));
        return list;
    }
}
