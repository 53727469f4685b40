using Castlefront.Engine.Core;
using Castlefront.Engine.UI;
using Castlefront.Game.Services.Consent;
using Castlefront.Game.Ui.Battle;

namespace Castlefront.Game.Menus.Options;

/// <summary>
/// Asks for one to five stars. Nothing can be confirmed before a star is chosen; confirming with at least
/// <see cref="minStarsToOpenURL"/> stars opens the game's store page, and any rating closes the panel; so does
/// <see cref="closeButton"/> (or Escape), without a rating. While it is open the game stands still.
/// </summary>
public sealed class RateGamePanel : UIPanel
{
    public Transform? starsPanel;
    public Button? rateGameButton;
    public Button? closeButton;
    public string url = "https://castlefront.example/store";
    public int minStarsToOpenURL = 4;

    [RuntimeState] public List<Button> buttons = new();
    public int selectedStars;

    protected override void Start()
    {
        CollectStars();
        SetStars(0);
        if (rateGameButton != null) rateGameButton.Interactable = false;
    }

    /// <summary>The star buttons under <see cref="starsPanel"/>, in order.</summary>
    public void CollectStars()
    {
        buttons.Clear();
        if (starsPanel == null) return;
        foreach (var child in starsPanel.Children)
        {
            var button = child.GameObject.GetComponent<Button>();
            if (button != null) buttons.Add(button);
        }
    }

    /// <summary>Chooses <paramref name="stars"/>: the first that many stars show, the rest are clear.</summary>
    public void SetStars(int stars)
    {
        selectedStars = stars;
        for (var i = 0; i < buttons.Count; i++)
        {
            var image = buttons[i].TargetGraphic ?? buttons[i].GetComponent<Graphic>();
            if (image != null) image.Color = image.Color with { A = i < stars ? 1f : 0f };
        }
        if (rateGameButton != null) rateGameButton.Interactable = true;
    }

    public override void Show()
    {
        base.Show();
        World.Time.TimeScale = 0f;
    }

    public override void Hide()
    {
        var wasShown = IsShown;
        base.Hide();
        if (wasShown) World.Time.TimeScale = Castlefront.Game.State.GameValues.Of(World).GameSpeedValue;
    }

    /// <summary>Confirms the rating: the store page for a good one, and the panel closes.</summary>
    public void RateGame()
    {
        if (selectedStars >= minStarsToOpenURL) NetworkAccess.Instance(World).OpenLink(url);
        Hide();
    }
}
