/*
 * Guards a dependency rule by reading source text from disk instead of inspecting built types.
 * BattleNames turns one source text into a list of offending lines, using one pattern for the
 * namespace and another for comment references. A theory first proves that detector on sample
 * lines; then one test runs it over the unit sources, and another looks for global usings that
 * would open the namespace without a unit file naming it.
 */
using System.Text.RegularExpressions;

namespace Castlefront.Game.Tests.Units;

/// <summary>
/// The battle makes units, so units never name the battle: they see it through their battlefield, side, castle and
/// defence line interfaces. A file under Units that names the Battle namespace (or any namespace inside it) brings the
/// circle back.
/// </summary>
public partial class UnitsBelowTheBattleTests
{
    private static readonly string GameSources = Path.Combine(TestPaths.RepositoryRoot, "src", "Castlefront.Game");

    /// <summary>The namespace by its full name (also after "global::"), or by its short name from inside the game.</summary>
    [GeneratedRegex(@"Castlefront\.Game\.Battle\b|(?<![\w.:])Battle\.[A-Za-z_]")]
    private static partial Regex BattleNamespace();

    [GeneratedRegex("cref=\"([^\"]*)\"")]
    private static partial Regex Cref();

    /// <summary>The places of <paramref name="source"/> that name the Battle namespace: its code and the references of its comments.</summary>
    private static List<string> BattleNames(string source)
    {
        var found = new List<string>();
        var lines = source.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            // Cutting at the first "//" also covers "///", so code and comment can be judged by
            // different rules.
            var comment = line.IndexOf("//", StringComparison.Ordinal);
            var code = comment < 0 ? line : line[..comment];
            var named = BattleNamespace().IsMatch(code);
            // Comment prose may mention the battle; only cref targets count. So "// what
            // Battle.Commands once held" passes, while a cref to "Battle.GameActor" is reported.
            if (comment >= 0)
                foreach (Match m in Cref().Matches(line[comment..]))
                    named |= BattleNamespace().IsMatch(m.Groups[1].Value);
            // A line is listed once however many matches it has, and i + 1 gives the number an
            // editor shows.
            if (named) found.Add($"{i + 1}: {line.Trim()}");
        }
        return found;
    }

    [Theory]
    [InlineData("using Castlefront.Game.Battle;", true)]
    [InlineData("using Castlefront.Game.Battle.Commands;", true)]
    [InlineData("using static Castlefront.Game.Battle.BattleTemplates;", true)]
    [InlineData("using Side = Castlefront.Game.Battle.GameActor;", true)]
    [InlineData("namespace Castlefront.Game.Battle;", true)]
    [InlineData("    var side = (Castlefront.Game.Battle.GameActor)owner;", true)]
    [InlineData("    global::Castlefront.Game.Battle.Tower? castle;", true)]
    [InlineData("    var side = (Battle.GameActor)owner;", true)]
    [InlineData("/// <summary>The side (<see cref=\"Battle.GameActor\"/>).</summary>", true)]
    [InlineData("using Castlefront.Game.Combat;", false)]
    [InlineData("public BattleUnit? SelectedUnit => Battlefield?.SelectedUnit;", false)]
    [InlineData("if (state == BattleState.Idle) return BattleUnit.DecisionInterval;", false)]
    [InlineData("    var field = unit.Battlefield; // what Battle.Commands once held", false)]
    public void TheCheckFindsTheBattleNamespaceInEveryFormCodeNamesIt(string line, bool names) =>
        (BattleNames(line).Count > 0).ShouldBe(names, line);

    [Fact]
    public void NoFileUnderUnitsNamesTheBattle()
    {
        var files = Directory.GetFiles(Path.Combine(GameSources, "Units"), "*.cs", SearchOption.AllDirectories);
        // With too few files the search would find nothing and pass without having checked the
        // units, so a moved or emptied folder must fail here.
        files.Length.ShouldBeGreaterThan(20, "the unit sources were not found");
        var found = new List<string>();
        foreach (var file in files)
            foreach (var place in BattleNames(File.ReadAllText(file)))
                found.Add($"{Path.GetRelativePath(GameSources, file)}:{place}");
        found.ShouldBeEmpty();
    }

    /// <summary>
    /// A global using would let unit files use battle types by their bare names, which the scan of
    /// those files cannot see.
    /// </summary>
    [Fact]
    public void NoGlobalUsingOpensTheBattleToTheUnits()
    {
        var found = new List<string>();
        foreach (var file in Directory.GetFiles(GameSources, "*.cs", SearchOption.AllDirectories))
        {
            // Build output under obj holds generated global usings; their source, the Using items,
            // is checked in the project files below.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
            foreach (var line in File.ReadLines(file))
                if (line.TrimStart().StartsWith("global using", StringComparison.Ordinal) && BattleNamespace().IsMatch(line))
                    found.Add($"{Path.GetRelativePath(GameSources, file)}: {line.Trim()}");
        }
        // Using items in these files become global usings with no line in a hand-written source
        // file.
        var projects = Directory.GetFiles(GameSources, "*.csproj").Append(Path.Combine(TestPaths.RepositoryRoot, "Directory.Build.props"));
        foreach (var project in projects)
            foreach (var line in File.ReadLines(project))
                if (line.Contains("<Using", StringComparison.Ordinal) && BattleNamespace().IsMatch(line))
                    found.Add($"{Path.GetFileName(project)}: {line.Trim()}");
        found.ShouldBeEmpty();
    }
}
