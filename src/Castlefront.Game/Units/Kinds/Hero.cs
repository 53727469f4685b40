using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Game.Content;

namespace Castlefront.Game.Units;

/// <summary>
/// The hero figure standing on a castle: it wears its side's hero appearance. Helmet and badge slots are swapped
/// for the appearance's pieces; other slots are hidden; with a colour, the figure is tinted.
/// </summary>
public sealed class Hero : Component
{
    public HeroSkinData? Skin;
    public List<UnitItem> BrawlerParts = new();
    public List<UnitItem> Items = new();

    /// <summary>The tint last given (clear when the appearance keeps its own colours).</summary>
    public Color BodyColor { get; private set; } = Color.Clear;

    public void SetSkin(HeroSkinData skin, bool changeColor, Color color)
    {
        Skin = skin;
        if (changeColor) BodyColor = color;
        for (var i = 0; i < Items.Count; i++)
        {
            var slot = Items[i];
            if (slot == null || !slot.Exists) continue;
            TemplateRef? replacement = slot.Type switch
            {
                ItemType.Helmet => skin.Helmet,
                ItemType.Badge => skin.Badges.Count > 0 ? skin.Badges[0] : null,
                _ => null,
            };
            var template = replacement?.GetComponent<UnitItem>(World);
            if (template == null)
            {
                slot.GameObject.SetActive(false);
                continue;
            }
            var t = slot.Transform;
            var copy = World.Instantiate(template, t.Parent);
            copy.Transform.LocalPosition = t.LocalPosition;
            copy.Transform.LocalRotation = t.LocalRotation;
            copy.Transform.LocalScale = t.LocalScale;
            World.Destroy(slot.GameObject);
            Items[i] = copy;
        }
    }
}
