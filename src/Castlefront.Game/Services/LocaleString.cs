using Castlefront.Engine.Core;

namespace Castlefront.Game.Services;

/// <summary>
/// Sits on a text widget and replaces its authored text with the current language's text for <see cref="Key"/>
/// when the widget starts. A key with no text leaves the authored text as it is.
/// </summary>
public sealed class LocaleString : Component
{
    private string key = string.Empty;

    // The widget's text components, taken from this object on creation.
    [RuntimeState] private List<ITextTarget> targets = new();

    /// <summary>The table key; authored.</summary>
    public string Key
    {
        get => key;
        set => key = value ?? string.Empty;
    }

    protected override void Awake() => CollectTargets();

    protected override void Start() => RefreshString();

    /// <summary>Writes the localised text into every text component of this object.</summary>
    public void RefreshString()
    {
        // A widget added after this component still gets its text.
        if (targets.Count == 0) CollectTargets();
        var localization = CSVLocalizationManager.Instance(World);
        var word = localization.GetWord(key);
        if (word.Length == 0) return;
        if (localization.IsRightToLeft) word = CSVLocalizationManager.ShapeFull(word);
        foreach (var target in targets) target.Text = word;
    }

    private void CollectTargets()
    {
        targets.Clear();
        GameObject.GetComponents(targets);
    }
}
