using Castlefront.Tests.Support;

namespace Castlefront.Tests;

/// <summary>The real executable renders the sandbox in a window and writes a PNG that shows scenery, figures and text.</summary>
public sealed class ScreenshotEndToEndTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [WindowFact]
    public void SandboxScreenshotShowsSceneryFiguresAndText()
    {
        var file = Path.Combine(temp.Path, "shots", "sandbox.png");
        var data = Path.Combine(temp.Path, "data");

        var r = ExeRunner.Run(["screenshot", "--scene", "Sandbox", "--seconds", "2", "--out", file, "--data-dir", data], withDisplay: true);

        r.ExitCode.ShouldBe(0, r.Output + r.Error);
        File.Exists(file).ShouldBeTrue();
        var png = PngImage.Load(file);
        png.Width.ShouldBe(1280);
        png.Height.ShouldBe(720);

        png.DistinctColours(0, 0, 1280, 720).ShouldBeGreaterThan(300, "a blank or flat frame");
        // Scenery: sky at the top between the panels, the sun, far and near hills, the road, the grass in front.
        png.CountNear(480, 0, 560, 40, "#7DB9E8", 30).ShouldBeGreaterThan(1600, "sky");
        png.CountNear(560, 20, 760, 220, "#FFE38A").ShouldBeGreaterThan(3000, "sun");
        png.CountNear(470, 120, 790, 330, "#9DB8C9", 16).ShouldBeGreaterThan(1000, "far hills");
        png.CountNear(0, 200, 1280, 340, "#6FA35A", 16).ShouldBeGreaterThan(3000, "near hills");
        png.CountNear(0, 340, 1280, 540, "#8B6B45", 16).ShouldBeGreaterThan(50_000, "road");
        png.CountNear(0, 550, 1280, 660, "#5E9E3E", 16).ShouldBeGreaterThan(50_000, "grass");
        // Figures on the road: the player's near-black and the enemy's crimson.
        png.CountNear(0, 320, 1280, 540, "#1E2230", 20).ShouldBeGreaterThan(300, "player figures");
        png.CountNear(0, 320, 1280, 540, "#C7372F", 30).ShouldBeGreaterThan(150, "enemy figures");
        // Text in the left panel: light lines (Latin, Cyrillic, Arabic) and the gold Arabic title.
        png.CountNear(40, 80, 470, 230, "#F4F1EA", 40).ShouldBeGreaterThan(400, "panel text");
        png.CountNear(300, 150, 460, 195, "#F2C14E", 40).ShouldBeGreaterThan(300, "Arabic title");
    }

    [WindowFact]
    public void AChosenBattleStartsStraightAwayWithTheProfileFromAFileAndEnterClosesItsStartPopup()
    {
        var data = Path.Combine(temp.Path, "data");
        var profileFile = Path.Combine(temp.Path, "profile.json");
        var shown = ExeRunner.Run(["profile", "show", "--data-dir", Path.Combine(temp.Path, "other")]);
        shown.ExitCode.ShouldBe(0, shown.Error);
        File.WriteAllText(profileFile, shown.Output); // with the note line 'profile show' puts before a new profile
        var profileBefore = File.ReadAllText(profileFile);

        PngImage Shot(string name, params string[] more)
        {
            var file = Path.Combine(temp.Path, name);
            var r = ExeRunner.Run(["screenshot", "--mode", "campaign", "--level", "3", "--profile", profileFile, "--seconds", "0.8",
                                   "--out", file, "--data-dir", data, .. more], withDisplay: true);
            r.ExitCode.ShouldBe(0, r.Output + r.Error);
            r.Output.ShouldContain("scene Battle");
            return PngImage.Load(file);
        }

        // The start pop-up's gold OK button sits in the middle of the screen until Enter closes the pop-up.
        Shot("waiting.png").CountNear(560, 480, 720, 530, "#F2C14E", 30).ShouldBeGreaterThan(3000, "the start pop-up");
        Shot("closed.png", "--press", "Enter@0.5").CountNear(560, 480, 720, 530, "#F2C14E", 30).ShouldBeLessThan(300, "the pop-up closed");
        File.ReadAllText(profileFile).ShouldBe(profileBefore);
        File.Exists(Path.Combine(data, "preferences.json")).ShouldBeFalse();
    }

    [WindowFact]
    public void PlayWithAProfileFromAFileSavesNothing()
    {
        var data = Path.Combine(temp.Path, "data");
        var profileFile = Path.Combine(temp.Path, "profile.json");
        File.WriteAllText(profileFile, ExeRunner.Run(["profile", "show", "--data-dir", Path.Combine(temp.Path, "other")]).Output);

        var r = ExeRunner.Run(["play", "--mode", "survival", "--profile", profileFile, "--quit-after", "1", "--data-dir", data], withDisplay: true);

        r.ExitCode.ShouldBe(0, r.Output + r.Error);
        File.Exists(Path.Combine(data, "preferences.json")).ShouldBeFalse();
    }

    [WindowFact]
    public void PlayOpensTheWindowAndClosesCleanly()
    {
        var data = Path.Combine(temp.Path, "data");

        var r = ExeRunner.Run(["play", "--quit-after", "1", "--data-dir", data], withDisplay: true);

        r.ExitCode.ShouldBe(0, r.Output + r.Error);
        var logs = Directory.GetFiles(Path.Combine(data, "logs"), "castlefront-*.log");
        logs.Length.ShouldBe(1);
        var log = File.ReadAllText(logs[0]);
        log.ShouldContain("Castlefront starting");
        log.ShouldContain("Castlefront closed");
        log.ShouldNotContain("[ERR]");
        File.Exists(Path.Combine(data, "preferences.json")).ShouldBeTrue();
    }
}
