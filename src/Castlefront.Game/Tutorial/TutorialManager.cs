using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;
using Castlefront.Game.Core;
using Castlefront.Game.Services;
using Castlefront.Game.State;
using Castlefront.Game.Ui.Battle;

namespace Castlefront.Game.Tutorial;

/// <summary>
/// The tutorials' shared tools: the text panel (through the shared value CurrentTutorText) and the pointing hand,
/// which follows an interface element or a battlefield object and flips itself away from the canvas edges.
/// </summary>
public sealed class TutorialManager : Component
{
    public RectTransform? tutorHand;
    public GameObject? handTarget;
    public Camera? mCamera;
    public RectTransform? mCanvas;
    public UIManager? uiManager;
    public Vector2 handSize;
    public Vector3 handScale = Vector3.One;

    private bool measured;

    /// <summary>The manager of the running battle (made when there is none).</summary>
    public static TutorialManager Of(World world) => ServiceLocator.GetService<TutorialManager>(world, true)!;

    protected override void Awake()
    {
        GameValues.Define(World);
        mCamera = Camera.Main(World);
        foreach (var cam in World.FindObjectsOfType<Camera>())
            if (cam.GameObject.CompareTag(Camera.MainCameraTag)) { mCamera = cam; break; }
        uiManager = ServiceLocator.GetService<UIManager>(World, false);
        tutorHand ??= uiManager?.TutorHand;
        if (uiManager != null) mCanvas = uiManager.GetComponent<RectTransform>();
        else if (tutorHand?.Canvas != null) mCanvas = tutorHand.Canvas.GetComponent<RectTransform>();
        if (tutorHand != null) TutorHandGraphic.Dress(tutorHand);
        if (uiManager?.TutorArrow != null) TutorArrowGraphic.Dress(uiManager.TutorArrow);
        if (uiManager?.TutorHandAnimationTarget is { } swipe && swipe.GameObject.GetComponent<TutorSwipe>() == null)
        {
            swipe.AnchoredPosition = new Vector2(0f, 200f);
            swipe.GameObject.AddComponent<TutorSwipe>();
        }
    }

    protected override void Start() => Measure();

    private void Measure()
    {
        if (measured || tutorHand == null) return;
        measured = true;
        handSize = tutorHand.Size;
        handScale = tutorHand.LocalScale;
        if (handTarget == null) tutorHand.GameObject.SetActive(false);
    }

    /// <summary>Shows <paramref name="tutorText"/> (a localisation key) in the tutorial panel.</summary>
    public void ShowTutorPopup(string tutorText)
    {
        GameValues.Of(World).CurrentTutorTextValue = Localize(tutorText);
        uiManager?.TutorPanel?.Show();
    }

    public void HideTutorPopup() => uiManager?.TutorPanel?.Hide();

    /// <summary>Points the hand at an interface element or a battlefield object.</summary>
    public void ShowTutorHand(GameObject? targetObject)
    {
        Measure();
        handTarget = targetObject;
        tutorHand?.GameObject.SetActive(true);
        PlaceHand();
    }

    public void HideTutorHand()
    {
        handTarget = null;
        tutorHand?.GameObject.SetActive(false);
    }

    public bool HandShown => tutorHand != null && tutorHand.GameObject.ActiveSelf && handTarget != null;

    /// <summary>The text of a tutorial key in the current language (shaped for Arabic); the key itself when the table has none.</summary>
    public string Localize(string key)
    {
        var word = CSVLocalizationManager.Instance(World).Localize(key);
        return word.Length > 0 ? word : key;
    }

    protected override void LateUpdate() => PlaceHand();

    /// <summary>Moves the hand onto its target (runs after every frame's updates).</summary>
    public void PlaceHand()
    {
        if (tutorHand == null || handTarget == null || !tutorHand.GameObject.ActiveSelf) return;
        if (!handTarget.Exists) { HideTutorHand(); return; }
        var canvasSize = CanvasSize;
        var targetRect = handTarget.GetComponent<RectTransform>();
        if (targetRect != null)
        {
            // Onto the target's pivot, whatever the hand's parent.
            var delta = targetRect.CanvasPosition - tutorHand.CanvasPosition;
            var anchored = tutorHand.AnchoredPosition + delta;
            tutorHand.AnchoredPosition = anchored;
            // Canvas units run y down: the bottom edge is at +height / 2.
            var sx = anchored.X < canvasSize.X * 0.5f - handSize.X * MathF.Abs(handScale.X) ? handScale.X : -handScale.X;
            var sy = anchored.Y < canvasSize.Y * 0.5f - handSize.Y * MathF.Abs(handScale.Y) ? handScale.Y : -handScale.Y;
            tutorHand.LocalScale = new Vector3(sx, sy, handScale.Z);
            return;
        }
        if (mCamera == null || !mCamera.Exists) return;
        var screen = mCamera.WorldToScreenPoint(handTarget.Transform.Position);
        var pw = Math.Max(1, World.Screen.Width);
        var ph = Math.Max(1, World.Screen.Height);
        tutorHand.AnchoredPosition = new Vector2(
            screen.X * canvasSize.X / pw - canvasSize.X * 0.5f,
            screen.Y * canvasSize.Y / ph - canvasSize.Y * 0.5f);
    }

    private Vector2 CanvasSize => mCanvas != null ? mCanvas.Size : tutorHand?.Canvas?.Size ?? Vector2.Zero;
}
