using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;
using Castlefront.Game.Rewards;

namespace Castlefront.Game.Menus.DailyBonus;

/// <summary>
/// One day's tile of the daily bonus calendar, for display only: its frame, the reward's picture and amount, the day,
/// a shine on the day that can be collected and a check mark on collected days.
/// </summary>
public sealed class DailyRewardButton : Castlefront.Engine.Core.Component
{
    public const float UnavailableAlpha = 0.5f;

    public Image? frameImage;
    public RewardIcon? bonusImage;
    public Graphic? checkImage;
    public Graphic? shineImage;
    public Text? dayText;
    public Text? rewardText;
    public Color defaultColor = Color.Hex("#C9CED8");
    public Color acquiredColor = Color.Hex("#3FB8AF");

    private CanvasGroup? canvasGroup;
    private Button? tileButton;
    private BonusState state = BonusState.Unavailable;

    public CanvasGroup? Group => canvasGroup;
    public Button? TileButton => tileButton;

    protected override void Awake()
    {
        canvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        canvasGroup.Interactable = false;
        canvasGroup.BlocksPointer = false;
        tileButton = GetComponent<Button>();
    }

    protected override void OnDisable() => tileButton?.Clicked.RemoveAllListeners();

    public void SetItemData(string picture, string day, string reward)
    {
        if (bonusImage != null) bonusImage.Picture = picture;
        if (dayText != null) dayText.Content = day;
        if (rewardText != null) rewardText.Content = reward;
    }

    /// <summary>The tile's state; writing it applies the look.</summary>
    public BonusState State
    {
        get => state;
        set { state = value; ApplyLook(); }
    }

    public void AddListener(Action listener) => tileButton?.Clicked.AddListener(listener);
    public void RemoveListener(Action listener) => tileButton?.Clicked.RemoveListener(listener);

    private void ApplyLook()
    {
        if (canvasGroup != null) canvasGroup.Alpha = state == BonusState.Unavailable ? UnavailableAlpha : 1f;
        var colour = state == BonusState.Acquired ? acquiredColor : defaultColor;
        if (frameImage != null) frameImage.Color = colour;
        if (dayText != null) dayText.Color = colour;
        shineImage?.GameObject.SetActive(state == BonusState.Available);
        checkImage?.GameObject.SetActive(state == BonusState.Acquired);
    }
}
