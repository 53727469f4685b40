/*
 * Copies the shipped JSON files and localization.csv into a fresh temporary folder, so a test can
 * damage content without touching the real set. A test creates it in a using declaration, changes
 * files, for example through Edit, and points the loader or validator at Directory. Dispose
 * removes the folder.
 */
using System.Text.Json.Nodes;

namespace Castlefront.Game.Tests.Content;

/// <summary>A copy of the shipped content in a temporary folder, to break on purpose.</summary>
public sealed class ContentFixture : IDisposable
{
    public ContentFixture()
    {
        Directory = Path.Combine(Path.GetTempPath(), "castlefront-content-" + Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(Directory);
        foreach (var file in System.IO.Directory.GetFiles(TestPaths.ContentDirectory, "*.json"))
            File.Copy(file, Path.Combine(Directory, Path.GetFileName(file)));
        File.Copy(Path.Combine(TestPaths.ContentDirectory, "localization.csv"), Path.Combine(Directory, "localization.csv"));
    }

    /// <summary>
    /// Hides System.IO.Directory inside this class, which is why the static calls spell out the
    /// namespace.
    /// </summary>
    public string Directory { get; }

    /// <summary>Edits one file as a JSON tree.</summary>
    public void Edit(string file, Action<JsonObject> edit)
    {
        var path = Path.Combine(Directory, file);
        var root = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        edit(root);
        File.WriteAllText(path, root.ToJsonString());
    }

    public void Write(string file, string text) => File.WriteAllText(Path.Combine(Directory, file), text);

    public void Delete(string file) => File.Delete(Path.Combine(Directory, file));

    /// <summary>The record with id <paramref name="id"/> in the list <paramref name="list"/>.</summary>
    public static JsonObject Record(JsonObject root, string list, string id)
    {
        // Returns the live node of the first match, so changes made to it inside Edit reach the
        // file.
        foreach (var item in root[list]!.AsArray())
            if ((string?)item!["Id"] == id) return item.AsObject();
        throw new KeyNotFoundException(id);
    }

    public void Dispose()
    {
        // An IOException is swallowed, so a failed clean-up does not fail the test.
        try { System.IO.Directory.Delete(Directory, recursive: true); } catch (IOException) { }
    }
}
