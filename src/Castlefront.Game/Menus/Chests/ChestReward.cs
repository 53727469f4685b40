using Castlefront.Engine.Core;
using Castlefront.Engine.UI;
using Castlefront.Game.Rewards;

namespace Castlefront.Game.Menus.Chests;

/// <summary>One reward slot of the chest screen: the reward's picture and its amount.</summary>
public sealed class ChestReward : Component
{
    public RewardIcon? rewardIcon;
    public Text? rewardText;

    public void SetReward(string picture, string text)
    {
        if (rewardIcon != null) rewardIcon.Picture = picture;
        if (rewardText != null) rewardText.Content = text;
    }
}
