/*
 * Makes short-lived texts that animate and remove themselves, so callers need not keep a
 * reference. Spawn builds the object and writes the text; Start then launches the rise and the
 * fade from the position and colour in force at that moment and schedules the destruction.
 */
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.Tweens;
using Castlefront.Engine.UI;

namespace Castlefront.Game.Ui.Battle;

/// <summary>
/// A floating world-space text (damage numbers, gold gains): it rises <see cref="Rise"/> units while fading out
/// over <see cref="Lifetime"/> seconds, then removes itself.
/// </summary>
public sealed class Popup : Component
{
    public float Rise = 1.2f;
    public float Lifetime = 0.9f;

    private WorldText? textMesh;

    public WorldText? TextMesh => textMesh;

    /// <summary>A floating text at <paramref name="position"/>.</summary>
    public static Popup Spawn(World world, Vector3 position, string text, float fontSize, Color color)
    {
        var go = world.CreateObject("Popup");
        go.Transform.Position = position;
        // WorldText goes on before Popup, so that Popup's Awake can find it and set its sorting
        // order.
        go.AddComponent<WorldText>();
        var popup = go.AddComponent<Popup>();
        popup.SetText(text, fontSize, color);
        return popup;
    }

    protected override void Awake()
    {
        textMesh = GetComponent<WorldText>();
        if (textMesh != null) textMesh.SortingOrder = 100;
    }

    protected override void Start()
    {
        var text = textMesh;
        World.Tweens.MoveY(Transform, Transform.Position.Y + Rise, Lifetime).SetEase(Ease.OutQuad).SetEveryFrame();
        if (text != null)
        {
            // Fading from the colour's own alpha keeps a half-transparent text from flashing to
            // full: 0.5 runs from 0.5 to 0.
            var start = text.Color.A;
            World.Tweens.Value(start, 0f, Lifetime, a => text.Color = text.Color.WithAlpha(a), GameObject).SetEase(Ease.InQuad).SetEveryFrame();
        }
        World.Destroy(GameObject, Lifetime);
    }

    /// <summary>
    /// Stops tweens tied to this object if it is destroyed before Lifetime is over.
    /// </summary>
    protected override void OnDestroy() => World.Tweens.Cancel(GameObject);

    public void SetText(string popupText, float fontSize, Color textColor)
    {
        textMesh ??= GetComponent<WorldText>();
        if (textMesh == null) return;
        textMesh.Content = popupText;
        textMesh.Size = fontSize;
        textMesh.Color = textColor;
    }
}
