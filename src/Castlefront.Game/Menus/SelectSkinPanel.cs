using Castlefront.Engine.Core;
using Castlefront.Engine.UI;
using Castlefront.Game.Content;

namespace Castlefront.Game.Menus;

/// <summary>A hero-skin chooser: the chosen position in <see cref="Skins"/> is shown on <see cref="hero"/> and named on <see cref="nameLabel"/>.</summary>
public sealed class SelectSkinPanel : Component
{
    public List<HeroSkinData> Skins = new();
    public HeroPreview? hero;
    public Text? nameLabel;
    public int selectedItemIndex;

    // A chooser first switched on after a choice was made for it (the opponent's) keeps that choice.
    private bool chosen;

    public int SelectedItem
    {
        get => selectedItemIndex;
        set
        {
            if (Skins.Count == 0) return;
            chosen = true;
            selectedItemIndex = Math.Clamp(value, 0, Skins.Count - 1);
            var skin = Skins[selectedItemIndex];
            hero?.SetSkin(skin, selectedItemIndex);
            if (nameLabel != null) nameLabel.Content = MenuTexts.Get(World, HeroPreview.DisplayName(skin));
        }
    }

    protected override void Start()
    {
        if (!chosen) SelectedItem = 0;
    }

    public void NextItem()
    {
        if (Skins.Count == 0) return;
        SelectedItem = selectedItemIndex + 1 >= Skins.Count ? 0 : selectedItemIndex + 1;
    }

    public void PreviousItem()
    {
        if (Skins.Count == 0) return;
        SelectedItem = selectedItemIndex - 1 < 0 ? Skins.Count - 1 : selectedItemIndex - 1;
    }
}
