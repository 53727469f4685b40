using Castlefront.Engine.Core;
using Castlefront.Game.Services;
using static Castlefront.Game.Tests.Services.LocalizationFixture;

namespace Castlefront.Game.Tests.Services;

public class LocaleStringTests
{
    private sealed class FakeText : Component, ITextTarget
    {
        public string Text { get; set; } = "authored";
    }

    private static (GameObject Widget, FakeText Plain, FakeText Rich) Widget(World world, string key)
    {
        var widget = world.CreateObject("Label");
        var plain = widget.AddComponent<FakeText>();
        var rich = widget.AddComponent<FakeText>();
        widget.AddComponent<LocaleString>().Key = key;
        return (widget, plain, rich);
    }

    [Fact]
    public void WritesTheTranslationIntoEveryTextOfItsObjectAtStart()
    {
        var world = NewWorld();
        Manager(world, lang: "RU");
        var (_, plain, rich) = Widget(world, "VICTORY");
        plain.Text.ShouldBe("authored");
        world.Step(1f / 60f);
        plain.Text.ShouldBe("ПОБЕДА");
        rich.Text.ShouldBe("ПОБЕДА");
    }

    [Fact]
    public void AKeyWithoutTextKeepsTheAuthoredText()
    {
        var world = NewWorld();
        Manager(world, lang: "DE");
        var (_, plain, _) = Widget(world, "Only English");
        world.Step(1f / 60f);
        plain.Text.ShouldBe("authored");
    }

    [Fact]
    public void ArabicIsShapedRightToLeft()
    {
        var world = NewWorld();
        Manager(world, lang: "EN", autoDetect: true, systemCulture: "ar-SA");
        var (_, plain, _) = Widget(world, "Hello, commander");
        world.Step(1f / 60f);
        plain.Text.ShouldBe(CSVLocalizationManager.ShapeFull("مرحبا، أيها القائد"));
        plain.Text.ShouldNotContain("مرحبا");
    }

    [Fact]
    public void TextsAlreadyWrittenAreNotRewrittenWhenTheLanguageChanges()
    {
        var world = NewWorld();
        var manager = Manager(world, lang: "DE");
        var (_, plain, _) = Widget(world, "Wave");
        world.Step(1f / 60f);
        manager.Lang = "RU";
        world.Step(1f / 60f);
        plain.Text.ShouldBe("Welle");
    }
}
