/*
 * Tests windows that animate open and closed, and the intent texts that buttons and toggles send
 * through an IntentBinding. Window tests advance the world by fractions of a second and check
 * flags, visuals and events at each stage. Intent tests tap controls, or click them from code, and
 * compare the ordered texts that arrive in the world's UserIntent value or in a sink set on the
 * binding.
 */
using Castlefront.Engine.Diagnostics;
using Castlefront.Engine.UI;

namespace Castlefront.Engine.Tests.UI;

public class WindowAndIntentTests
{
    [Fact]
    public void WindowsOpenAndCloseInRealTimeAndEndFullyShownOrHidden()
    {
        var f = new UIFixture();
        var panel = f.Box("Pause Panel", 100, 100, 400, 300);
        var window = panel.GameObject.AddComponent<Window>();
        var log = new List<string>();
        window.Shown.AddListener(() => log.Add("shown"));
        window.Closed.AddListener(() => log.Add("closed"));
        window.IsOpen.ShouldBeTrue(); // starts active = open

        f.World.Time.TimeScale = 0f;  // paused game: windows still animate
        window.Hide();
        // At 0.1 s the close is still under way; by 0.25 s in total it must be over. The object
        // has to stay active in between, or there would be nothing to animate.
        f.World.Run(0.1f);
        window.IsClosing.ShouldBeTrue();
        panel.GameObject.ActiveSelf.ShouldBeTrue();
        f.World.UI().IsPointerOverUI(f.Px(200, 200)).ShouldBeFalse(); // closing takes no input
        f.World.Run(0.15f);
        panel.GameObject.ActiveSelf.ShouldBeFalse();
        window.IsOpen.ShouldBeFalse();
        window.VisualAlpha.ShouldBe(0f);
        // The window was open from the start without a Show, and no "shown" is logged for that.
        log.ShouldBe(new[] { "closed" });

        window.Show();
        panel.GameObject.ActiveSelf.ShouldBeTrue();
        // Checked before any frame runs: opening starts at the hidden scale, so the window doesn't
        // flash at full size.
        window.VisualScale.ShouldBe(window.HiddenScale, 1e-4f);
        f.World.Run(0.25f);
        window.IsTransitioning.ShouldBeFalse();
        window.VisualAlpha.ShouldBe(1f);
        window.VisualScale.ShouldBe(1f);
        log.ShouldBe(new[] { "closed", "shown" });

        // Reversing half-way closes from where it was, and ends hidden.
        window.Hide();
        // Short enough to still be inside the close. Show and Hide then follow with no frame
        // between them, so the second reversal meets an opening that has not advanced.
        f.World.Run(0.05f);
        window.Show();
        window.Hide();
        f.World.Run(0.3f);
        panel.GameObject.ActiveSelf.ShouldBeFalse();
        log[^1].ShouldBe("closed");
    }

    [Fact]
    public void AWindowHiddenFromAboveMidCloseEndsClosed()
    {
        var f = new UIFixture();
        var hud = f.Box("Hud", 0, 0, 800, 600);
        var panel = f.Box("Panel", 0, 0, 100, 100, hud.Transform);
        var window = panel.GameObject.AddComponent<Window>();
        window.Hide();
        f.World.Run(0.05f);
        // Deactivating the parent stops the panel mid-close. ActiveSelf is the panel's own flag,
        // so finding it false after the parent returns shows that the close was completed, not
        // left half done to reappear.
        hud.GameObject.SetActive(false);
        hud.GameObject.SetActive(true);
        panel.GameObject.ActiveSelf.ShouldBeFalse();
        window.IsOpen.ShouldBeFalse();
    }

    [Fact]
    public void APushButtonPressedTwiceSendsDownUpDownUp()
    {
        var f = new UIFixture();
        var button = f.Control<Button>("Attack Button", 100, 100, 100, 100);
        button.GameObject.AddComponent<IntentBinding>();
        var intents = new List<string>();
        f.World.Values.UserIntent.AddListener(v => intents.Add(v.Text));

        // The tap spreads Down and Up over two frames; Click sends both within the call. The text
        // is the object's name plus the suffix.
        f.Tap(150, 150);
        button.Click(); // from code: the same
        intents.ShouldBe(new[] { "Attack Button Down", "Attack Button Up", "Attack Button Down", "Attack Button Up" });

        // Hiding it while held still ends with Up; run-time listener clearing leaves the binding alone.
        intents.Clear();
        // The binding depends on the release to send Up, so it must survive a clearing of these
        // two events.
        button.Released.RemoveAllListeners();
        button.Clicked.RemoveAllListeners();
        f.Frame(150, 150, true);
        // No release frame follows: the Up has to come from the deactivation.
        button.GameObject.SetActive(false);
        intents.ShouldBe(new[] { "Attack Button Down", "Attack Button Up" });
    }

    [Fact]
    public void ClickButtonsSendTheNameAndOverrideTextsReplaceIt()
    {
        var f = new UIFixture();
        var menu = f.Control<Button>("Menu", 100, 100, 100, 100);
        var binding = menu.GameObject.AddComponent<IntentBinding>();
        // Click sends the bare name once per tap, where the default kind sends a Down and an Up.
        binding.Kind = IntentKind.Click;
        var shop = f.Control<Button>("Btn", 300, 100, 100, 100);
        // The override replaces the object's name "Btn" but keeps the suffixes.
        shop.GameObject.AddComponent<IntentBinding>().OverrideText = "Shop Button";
        var toggle = f.Control<Toggle>("Sound", 500, 100, 100, 100);
        // A toggle sends its new state instead of Down and Up; it starts off, so the first tap
        // gives On.
        toggle.GameObject.AddComponent<IntentBinding>();
        var intents = new List<string>();
        f.World.Values.UserIntent.AddListener(v => intents.Add(v.Text));

        f.Tap(150, 150);
        f.Tap(350, 150);
        f.Tap(550, 150);
        f.Tap(550, 150);
        intents.ShouldBe(new[] { "Menu", "Shop Button Down", "Shop Button Up", "Sound On", "Sound Off" });

        // A missing value name is reported, and the press still works.
        var bad = f.Control<Button>("Odd", 700, 100, 100, 100);
        // The name matches no value in this world. The tap must then log an error carrying that
        // name and still reach the Clicked listeners.
        bad.GameObject.AddComponent<IntentBinding>().ValueName = "Nowhere";
        var clicked = false;
        bad.Clicked.AddListener(() => clicked = true);
        f.Tap(750, 150);
        clicked.ShouldBeTrue();
        f.World.Log().Contains(LogLevel.Error, "Nowhere").ShouldBeTrue();
    }

    private sealed class RecordingSink : IIntentSink
    {
        public List<string> Texts { get; } = new();
        /// <summary>
        /// Returns true for every text, so the bindings under test never meet a refusal.
        /// </summary>
        public bool Enter(string text) { Texts.Add(text); return true; }
    }

    [Fact]
    public void WithASinkTheTextsGoThereAndNotIntoTheSharedValue()
    {
        var f = new UIFixture();
        var button = f.Control<Button>("Pause Button", 100, 100, 100, 100);
        var toggle = f.Control<Toggle>("Army Attack Toggle", 300, 100, 100, 100);
        var sink = new RecordingSink();
        // Both bindings share one sink, so its list also shows the order across controls.
        button.GameObject.AddComponent<IntentBinding>().Sink = sink;
        toggle.GameObject.AddComponent<IntentBinding>().Sink = sink;
        var written = new List<string>();
        f.World.Values.UserIntent.AddListener(v => written.Add(v.Text));

        f.Tap(150, 150);
        f.Tap(350, 150);
        sink.Texts.ShouldBe(new[] { "Pause Button Down", "Pause Button Up", "Army Attack Toggle On" });
        // The sink replaces the shared value: nothing is written to both.
        written.ShouldBeEmpty();
    }

    [Fact]
    public void CopiesOfAButtonTemplateHaveTheirOwnListenersAndNames()
    {
        var f = new UIFixture();
        var template = f.World.CreateTemplate("Hire Template");
        template.AddComponent<RectTransform>().SizeDelta = new System.Numerics.Vector2(100, 100);
        template.AddComponent<Image>();
        template.AddComponent<Button>();
        template.AddComponent<IntentBinding>();

        // The copies are renamed after being created, and the expected texts carry the new names,
        // so a binding must not keep the template's name.
        var a = f.World.Instantiate(template, f.Root);
        a.Name = "Hire A";
        var b = f.World.Instantiate(template, f.Root);
        b.Name = "Hire B";
        var clicksOfA = 0;
        a.GetComponent<Button>()!.Clicked.AddListener(() => clicksOfA++);
        var intents = new List<string>();
        f.World.Values.UserIntent.AddListener(v => intents.Add(v.Text));

        // Only B is clicked; a listener list shared between copies would raise A's counter too.
        b.GetComponent<Button>()!.Click();
        clicksOfA.ShouldBe(0);
        intents.ShouldBe(new[] { "Hire B Down", "Hire B Up" });
    }
}
