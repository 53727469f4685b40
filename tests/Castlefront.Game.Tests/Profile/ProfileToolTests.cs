/*
 * Exercises ProfileTool, whose Show and Reset write their messages to a TextWriter and return an
 * exit code. Each test builds its own world, prepares the stored "PlayerData" text, runs the tool
 * and then checks the output together with the preferences. Old text that is replaced or
 * unreadable must survive unchanged under a key with a time suffix.
 */
using System.Text.Json;
using Castlefront.Game.Profile;
using Castlefront.Game.Tests.Content;

namespace Castlefront.Game.Tests.Profile;

public class ProfileToolTests
{
    [Fact]
    public void ShowMakesAProfileWhenNoneIsStoredAndPrintsItIndented()
    {
        // Content is loaded but no game is started, so nothing is stored yet and Show itself has
        // to create and save the profile.
        var fresh = TestGame.NewWorld();
        TestGame.LoadContent(fresh);
        var output = new StringWriter();

        ProfileTool.Show(fresh, output).ShouldBe(0);

        var text = output.ToString();
        text.ShouldContain("No profile was stored");
        text.ShouldContain("  \"DataVersion\": 1,");
        // The notice comes before the JSON, so the text is cut at the first brace; anything but
        // whitespace after the object would make Parse throw.
        var json = text[text.IndexOf('{')..];
        JsonDocument.Parse(json).RootElement.GetProperty("UnitsLocked").GetArrayLength().ShouldBe(13);
        fresh.Prefs.HasKey("PlayerData").ShouldBeTrue();
    }

    [Fact]
    public void ShowSaysWhenTheStoredProfileCouldNotBeUsed()
    {
        var world = TestGame.NewWorld();
        world.Prefs.SetString("PlayerData", "garbage");
        TestGame.LoadContent(world);
        var output = new StringWriter();

        ProfileTool.Show(world, output).ShouldBe(0);

        output.ToString().ShouldContain("could not be read");
        output.ToString().ShouldContain("PlayerData.unreadable-20250314-153000");
        world.Prefs.GetString("PlayerData.unreadable-20250314-153000").ShouldBe("garbage");
    }

    [Fact]
    public void ResetAsksFirstAndKeepsTheOldProfile()
    {
        var world = TestGame.NewWorld();
        var profile = TestGame.Start(world);
        profile.Money = 640;
        profile.SaveData();
        var before = world.Prefs.GetString("PlayerData");

        // An unconfirmed reset returns 2 and must leave both the live profile and the stored text
        // alone.
        ProfileTool.Reset(world, confirmed: false, TextWriter.Null).ShouldBe(2);
        profile.Money.ShouldBe(640);
        world.Prefs.GetString("PlayerData").ShouldBe(before);

        var output = new StringWriter();
        ProfileTool.Reset(world, confirmed: true, output).ShouldBe(0);

        profile.Money.ShouldBe(0);
        world.Prefs.GetString("PlayerData.reset-20250314-153000").ShouldBe(before);
        output.ToString().ShouldContain("PlayerData.reset-20250314-153000");
    }
}
