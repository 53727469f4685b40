using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.Tweens;
using Castlefront.Game.Content;
using Castlefront.Game.Units;

namespace Castlefront.Game.Battle.Orchestration;

/// <summary>
/// The battle's camera and the one selected unit: the selected unit's controls show on the HUD and the camera
/// follows it until it is deselected; after the outcome the view glides to the castle that decided it.
/// </summary>
internal sealed class SelectionFocus
{
    private readonly GameLogicManager battle;
    private CameraPanZoom? panZoom;

    public SelectionFocus(GameLogicManager battle) => this.battle = battle;

    public Camera? Camera { get; private set; }
    public SmoothFollow? Follower { get; private set; }
    public BattleUnit? Selected { get; private set; }

    /// <summary>Takes <paramref name="camera"/> as the battle's view; its follower waits, off, for a unit to follow.</summary>
    public void Attach(Camera? camera)
    {
        Camera = camera;
        if (camera == null) return;
        panZoom = camera.GetComponent<CameraPanZoom>();
        Follower = camera.GetComponent<SmoothFollow>();
        if (Follower != null) Follower.Enabled = false;
    }

    /// <summary>
    /// The camera pans within the battlefield. Its start view (at the player's castle, clear of the balance panel)
    /// is set once, by the battle's input with the HUD's bounds.
    /// </summary>
    public void Frame(Bounds3 levelBounds)
    {
        if (Camera == null || panZoom == null) return;
        panZoom.MinX = levelBounds.Min.X - 5f;
        panZoom.MaxX = levelBounds.Max.X + 5f;
    }

    public void Select(BattleUnit unit)
    {
        if (Selected != null) return;
        Selected = unit;
        unit.Selected = true;
        battle.Hud.ShowUnitControls(unit, unit.Data?.AvailableButtons ?? new UnitsDataList.UnitButtons());
        Focus(unit.GameObject, true);
    }

    public void Deselect()
    {
        var unit = Selected;
        if (unit == null) return;
        Selected = null;
        if (unit.Exists) unit.Selected = false;
        CancelFocus();
        battle.Hud.HideUnitControls();
    }

    public void Focus(GameObject target, bool disableCameraControl)
    {
        if (disableCameraControl && panZoom != null) panZoom.HorizontalPanEnabled = false;
        if (Follower != null)
        {
            Follower.Target = target.Transform;
            Follower.Enabled = true;
        }
    }

    public void CancelFocus()
    {
        if (panZoom != null) panZoom.HorizontalPanEnabled = true;
        if (Follower != null) Follower.Enabled = false;
    }

    public void MoveTo(float x)
    {
        if (Camera == null) return;
        // On real time, like the hold before the result: a battle clock stopped at that moment (a pop-up, a lesson's
        // pause) must not leave the view mid-lane while the HUD is already gone.
        battle.World.Tweens.MoveX(Camera.Transform, x, 1f).SetEase(Ease.InOutCubic).SetEveryFrame().SetRealTime();
    }
}
