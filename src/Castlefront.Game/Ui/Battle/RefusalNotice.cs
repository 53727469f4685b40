using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.UI;

namespace Castlefront.Game.Ui.Battle;

/// <summary>
/// A short caption above the hiring row that says why a press did nothing: too little gold, a full army, a
/// control the lesson has not opened yet (a press on a control that carries a <see cref="LockedLook"/>). It shows
/// for <see cref="ShowSeconds"/> of real time (the battle may be stopped) and then fades.
/// </summary>
public sealed class RefusalNotice : Component
{
    public const float ShowSeconds = 1.8f;
    public const float FadeSeconds = 0.4f;

    public Text? Caption;
    public GameObject? Body;
    public CanvasGroup? Group;
    public ITextLocalizer Localizer = IdentityLocalizer.Instance;

    [RuntimeState] private double shownAt = double.NegativeInfinity;

    /// <summary>The key of the caption shown last (until it has faded), or null.</summary>
    public string? CurrentKey { get; private set; }

    public bool IsShowing => CurrentKey != null;

    public void Show(string key) => ShowText(key, Localizer.Localize(key));

    /// <summary>Shows a caption already in the player's language; <paramref name="key"/> names it for tests.</summary>
    public void ShowText(string key, string text)
    {
        CurrentKey = key;
        shownAt = World.Time.UnscaledTime;
        if (Caption != null) Caption.Content = text;
        Apply();
    }

    /// <summary>Says why <paramref name="locked"/> refused a press.</summary>
    public void Refuse(LockedLook locked)
    {
        if (locked.Describe != null) ShowText(locked.RefusalKey, locked.Describe());
        else Show(locked.RefusalKey);
    }

    protected override void Update()
    {
        var input = World.Input;
        if (input.PointerPressed && World.UI().Raycast(input.PointerPosition) is { } hit &&
            hit.GetComponentInParent<LockedLook>() is { IsLocked: true } locked)
            Refuse(locked);
        Apply();
    }

    private void Apply()
    {
        var age = World.Time.UnscaledTime - shownAt;
        var alpha = age < ShowSeconds ? 1f : (float)Math.Max(0.0, 1.0 - (age - ShowSeconds) / FadeSeconds);
        if (alpha <= 0f) CurrentKey = null;
        if (Group != null) Group.Alpha = alpha;
        if (Body != null && Body.ActiveSelf != alpha > 0f) Body.SetActive(alpha > 0f);
    }

    /// <summary>Builds the caption above the hiring row of <paramref name="root"/> (it never takes a press).</summary>
    public static RefusalNotice Build(UISystem ui, Transform root, ITextLocalizer localizer, float aboveBottom)
    {
        var holder = ui.CreateElement("Refusal Notice", root);
        holder.Place(HudStyle.BottomCentre, new Vector2(0f, -aboveBottom), new Vector2(760f, 60f));
        var group = holder.GameObject.AddComponent<CanvasGroup>();
        group.BlocksPointer = false;
        var pill = HudStyle.Panel(ui, holder.Transform, "Backdrop", HudStyle.Shade with { A = 0.82f });
        pill.RectTransform.Stretch();
        pill.RaycastTarget = false;
        var caption = HudStyle.Label(ui, pill.Transform, "Caption", "", 30f, HudStyle.Gold, bold: true);
        caption.RectTransform.Stretch(16f, 4f, 16f, 4f);
        var notice = holder.GameObject.AddComponent<RefusalNotice>();
        notice.Caption = caption;
        notice.Body = pill.GameObject;
        notice.Group = group;
        notice.Localizer = localizer;
        pill.GameObject.SetActive(false);
        return notice;
    }
}
