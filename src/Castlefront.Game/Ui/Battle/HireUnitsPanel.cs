using System.Globalization;
using System.Numerics;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.Values;
using Castlefront.Game.Content;

namespace Castlefront.Game.Ui.Battle;

/// <summary>The row of hiring buttons, one per unit kind of the battle, built on the panel's first frame.</summary>
public sealed class HireUnitsPanel : UIPanel
{
    /// <summary>Hotkey hints shown on the buttons, in button order.</summary>
    public static readonly string[] HotkeyLabels = ["1", "2", "3", "4", "5", "6", "7", "8", "9", "0", "-", "=", "Bksp"];

    public HireUnitButton? ButtonPrefab;
    public string buttonNameFormat = "Hire {0} Button";
    public IHiringService? gameLogicManager;
    /// <summary>Where each button hears its own kind's queued count and training progress.</summary>
    public ISideValues? Side;
    public Func<string, Sprite?>? IconResolver;
    /// <summary>Translates the unit names shown on the buttons.</summary>
    public ITextLocalizer Localizer = IdentityLocalizer.Instance;
    /// <summary>Width of a button plus the gap to the next, in canvas units.</summary>
    public float ButtonSpacing = 156f;

    private HireUnitButton[] buttons = [];

    public HireUnitButton[] Buttons => buttons;

    /// <summary>Raised once the buttons exist.</summary>
    public event Action<HireUnitsPanel>? ButtonsBuilt;

    protected override void Start() => BuildButtons();

    /// <summary>Makes one button per available unit kind (once).</summary>
    public void BuildButtons()
    {
        if (buttons.Length > 0 || ButtonPrefab == null) return;
        var units = gameLogicManager?.AvailableUnits;
        if (units == null)
        {
            World.Log.Error("The hiring panel has no battle to hire from.");
            return;
        }
        var made = new HireUnitButton[units.Count];
        var start = -(units.Count - 1) * 0.5f * ButtonSpacing;
        for (var i = 0; i < units.Count; i++)
        {
            var button = World.Instantiate(ButtonPrefab, Transform);
            button.GameObject.Name = string.Format(CultureInfo.InvariantCulture, buttonNameFormat, units[i].Name);
            button.Index = i;
            button.gameLogicManager = gameLogicManager;
            button.IconResolver = IconResolver;
            button.Localizer = Localizer;
            var rt = button.GetComponent<Engine.UI.RectTransform>();
            if (rt != null) rt.AnchoredPosition = new Vector2(start + i * ButtonSpacing, rt.AnchoredPosition.Y);
            if (button.HotkeyText != null) button.HotkeyText.Content = i < HotkeyLabels.Length ? HotkeyLabels[i] : "";
            made[i] = button;
            Show(button, units[i]);
        }
        buttons = made;
        ButtonsBuilt?.Invoke(this);
    }

    /// <summary>
    /// Button <paramref name="index"/> hires <paramref name="unit"/> from now on (an online hero's own version of a kind):
    /// it shows that kind and its queue. Buttons not built yet take the battle's list as it is when they are.
    /// </summary>
    public void ReplaceUnit(int index, UnitData unit)
    {
        if (index < 0 || index >= buttons.Length) return;
        Show(buttons[index], unit);
    }

    private void Show(HireUnitButton button, UnitData unit)
    {
        // The button keeps its name: lessons and keys find it by the kind it was made for.
        button.SetUnitData(unit);
        if (Side != null) button.SetSideValues(Side.QueuedCount(unit), Side.TrainingProgress(unit));
    }
}
