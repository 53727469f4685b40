using System.Numerics;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;
using Castlefront.Engine.Values;
using Castlefront.Game.Content;
using Castlefront.Game.State;
using Castlefront.Game.Ui.Battle;

namespace Castlefront.Game.Boosters.Ui;

/// <summary>
/// The battle's boosters panel: one <see cref="BoosterButton"/> per booster kind, built on the panel's first
/// frame. It starts closed; the HUD's boosters button opens and closes it. It closes by itself once a booster is
/// used (so the effect is seen), never opens while <see cref="OpenBlocked"/> says a stopping screen is up, and
/// closes when one comes up.
/// </summary>
public sealed class BoostersPanel : UIPanel
{
    public BoosterButton? ButtonPrefab;
    public BoostersDataList? boostersData;
    public IPlayerBoosters? gameLogicManager;
    public Func<string, Sprite?>? IconResolver;
    /// <summary>Translates the kinds' names; the game's table when unset.</summary>
    public Func<string, string>? Localizer;
    /// <summary>Button pitch in canvas units (width plus gap), and buttons per row.</summary>
    public Vector2 ButtonSpacing = new(156f, 176f);
    public int Columns = 5;
    /// <summary>Where the middle of the button grid sits from the panel's centre (the caption takes the left end).</summary>
    public Vector2 GridOffset;

    /// <summary>True while a screen that stops play is up (pause, result, pop-ups, an advertisement).</summary>
    public Func<bool>? OpenBlocked;
    /// <summary>The HUD button that toggles the panel.</summary>
    public Engine.UI.Button? ToggleButton;
    private BoosterButton[] buttons = [];

    public BoosterButton[] Buttons => buttons;

    /// <summary>Raised once the buttons exist.</summary>
    public event Action<BoostersPanel>? ButtonsBuilt;

    protected override void Start()
    {
        HideAtOnce();
        BuildButtons();
    }

    public override void Show()
    {
        if (OpenBlocked?.Invoke() == true) return;
        base.Show();
    }

    protected override void Update()
    {
        if (IsShown && OpenBlocked?.Invoke() == true) Hide();
    }

    /// <summary>A booster of the panel was used: the panel gets out of the way.</summary>
    public void OnBoosterUsed()
    {
        if (IsShown) Hide();
    }

    /// <summary>Marks every kind the player has as ready and makes the buttons (once).</summary>
    public void BuildButtons()
    {
        if (buttons.Length > 0) return;
        boostersData = GameDataManager.Instance(World).BoostersData;
        var kinds = boostersData.Boosters;
        var values = GameValues.Of(World);
        var counts = values.BoostersCountArray;
        var reloading = values.BoostersReloadingArray;
        reloading.SetLength(kinds.Count);
        for (var i = 0; i < kinds.Count; i++)
            reloading.SetElement(i + 1, counts.GetElementInt(i + 1) > 0 ? BoosterButton.ReadyText : "0");
        if (ButtonPrefab == null)
        {
            World.Log.Error("The boosters panel has no button template; it shows no boosters.");
            return;
        }
        var made = new BoosterButton[kinds.Count];
        var columns = Math.Max(1, Columns);
        var rows = (kinds.Count + columns - 1) / columns;
        for (var i = 0; i < kinds.Count; i++)
        {
            var button = World.Instantiate(ButtonPrefab, Transform);
            button.GameObject.Name = kinds[i].Name + " Booster Button";
            button.Index = i;
            button.gameLogicManager = gameLogicManager;
            button.IconResolver = IconResolver;
            button.Localizer = Localizer ?? Services.CSVLocalizationManager.Instance(World).LocalizeOrKey;
            var rt = button.GetComponent<RectTransform>();
            if (rt != null)
            {
                var row = i / columns;
                var inRow = Math.Min(columns, kinds.Count - row * columns);
                var col = i % columns;
                rt.AnchoredPosition = GridOffset + new Vector2((col - (inRow - 1) * 0.5f) * ButtonSpacing.X, (row - (rows - 1) * 0.5f) * ButtonSpacing.Y);
            }
            button.SetBoosterData(kinds[i]);
            made[i] = button;
        }
        buttons = made;
        ButtonsBuilt?.Invoke(this);
    }

    /// <summary>Re-evaluates every button from BoostersCount.</summary>
    public void RefreshButtons()
    {
        var counts = GameValues.Of(World).BoostersCountArray;
        foreach (var button in buttons)
            if (button != null && button.Exists) button.OnBoostersCountChanged(counts);
    }
}
