using System.Globalization;
using Castlefront.Engine.Animation;
using Castlefront.Engine.Core;
using Castlefront.Engine.UI;
using Castlefront.Engine.Values;
using Castlefront.Game.Content;
using Castlefront.Game.Rewards;
using Castlefront.Game.State;

namespace Castlefront.Game.Boosters.Shop;

/// <summary>
/// One booster kind in the boosters shop: its picture, the player's stock (following the shared stock value) and
/// its price. Selecting it (through its toggle in the shop's group) raises <see cref="Selected"/>.
/// </summary>
public sealed class BoosterItem : Component
{
    public RewardIcon? BoosterIcon;
    public RewardIcon? IconOutline;
    public Image? SelectionImage;
    public Image? ShineImage;
    public Text? CountText;
    public Text? CostText;
    public Toggle? toggle;

    private Animator? anim;
    private SharedValue? dsBoostersCount;

    public bool isSelected { get; private set; }
    public int Index { get; set; } = -1;
    public BoosterData? BoosterData { get; private set; }
    public SharedValue? DsBoostersCount => dsBoostersCount;

    public event Action<BoosterItem>? Selected;

    protected override void Awake()
    {
        anim = GetComponent<Animator>();
        ShineImage?.GameObject.SetActive(false);
    }

    // A built item gets its parts after its creation step: the shine goes at its first frame too.
    protected override void Start() => ShineImage?.GameObject.SetActive(false);

    protected override void OnEnable()
    {
        dsBoostersCount = GameValues.Of(World).BoostersCountArray;
        dsBoostersCount.AddListener(OnBoostersCountChanged);
        RefreshCount();
    }

    protected override void OnDisable()
    {
        dsBoostersCount?.RemoveListener(OnBoostersCountChanged);
        dsBoostersCount = null;
    }

    public void SetBoosterData(BoosterData data)
    {
        BoosterData = data;
        Index = IndexOf(data);
        if (BoosterIcon != null) BoosterIcon.Picture = data.Picture;
        if (IconOutline != null) IconOutline.Picture = data.Picture;
        if (CostText != null) CostText.Content = data.Cost.ToString(CultureInfo.InvariantCulture);
        RefreshCount();
    }

    private int IndexOf(BoosterData data) => GameDataManager.Instance(World).BoostersData.Boosters.IndexOf(data);

    public void OnBoostersCountChanged(SharedValue value) => RefreshCount();

    private void RefreshCount()
    {
        if (Index < 0 || CountText == null || !Exists) return;
        CountText.Content = GameValues.Of(World).BoostersCountArray.GetElementInt(Index + 1).ToString(CultureInfo.InvariantCulture);
    }

    public void SetSelection(bool selected)
    {
        isSelected = selected;
        SelectionImage?.GameObject.SetActive(selected);
        if (selected) Selected?.Invoke(this);
    }

    /// <summary>The feedback after a sale of this kind.</summary>
    public void BoosterPurchased()
    {
        anim ??= GetComponent<Animator>();
        if (anim != null && anim.HasParameter(ShopAnimations.HighlightedTrigger)) anim.SetTrigger(ShopAnimations.HighlightedTrigger);
    }
}
