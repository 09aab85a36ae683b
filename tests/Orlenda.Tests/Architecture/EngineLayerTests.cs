/*
 * Checks the source text of the engine and the library, without loading any assembly. One test
 * compares each engine file's namespace and using lines with a table of permitted folders; the
 * other searches whole projects for traces of the game. Both gather offending paths before
 * asserting, so one run lists every offender.
 */
using System.Text.RegularExpressions;
using Orlenda.Tests.Content;
using Xunit;

/// <summary>
/// The engine's folders form layers: each folder's namespace names only the folders below it, so
/// the engine can be read, changed and tested from the bottom up.
/// </summary>
public class EngineLayerTests
{
    /// <summary>
    /// Maps each folder to the namespaces its files may import. A folder missing here fails the
    /// test, so a new one needs an entry, and also a place in the lists of the folders that use it.
    /// Storage and Media, for instance, may import Platform but not each other.
    /// </summary>
    static readonly Dictionary<string, string[]> s_below = new()
    {
        ["Platform"] = [],
        ["Storage"] = ["Platform"],
        ["Media"] = ["Platform"],
        ["Backend"] = ["Media", "Platform"],
        ["Core"] = ["Backend", "Media", "Platform"],
        ["Assets"] = ["Core", "Backend", "Media", "Platform"],
        ["UI"] = ["Assets", "Core", "Backend", "Media", "Platform"],
        ["Audio"] = ["Assets", "Core", "Backend", "Media", "Platform"],
        ["App"] = ["Audio", "UI", "Assets", "Core", "Backend", "Media", "Storage", "Platform"],
        ["Testing"] = ["App", "Audio", "UI", "Assets", "Core", "Backend", "Media", "Storage", "Platform"],
    };

    static string EngineFolder => Path.Combine(ContentSources.Repo, "src", "Engine");

    static IEnumerable<string> SourcesOf(string folder) =>
        Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")
                     && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"));

    [Fact]
    public void EveryEngineFolderIsOneNamespaceThatNamesOnlyTheFoldersBelowIt()
    {
        var wrong = new List<string>();
        foreach (var file in SourcesOf(EngineFolder))
        {
            // The first path segment is the layer, however deep the file lies. A file directly in
            // the engine folder yields its own file name, which has no entry and is reported.
            var folder = Path.GetRelativePath(EngineFolder, file).Split(Path.DirectorySeparatorChar)[0];
            var text = File.ReadAllText(file);
            var name = Path.GetRelativePath(ContentSources.Repo, file);
            if (!s_below.TryGetValue(folder, out var allowed)) { wrong.Add($"{name}: folder {folder} has no place in the layers"); continue; }
            // The semicolon straight after the folder name rules out nested namespaces.
            if (!Regex.IsMatch(text, $@"^namespace Engine\.{folder};", RegexOptions.Multiline)) wrong.Add($"{name}: not in namespace Engine.{folder}");
            foreach (Match m in Regex.Matches(text, @"^using Engine\.(\w+);", RegexOptions.Multiline))
                if (!allowed.Contains(m.Groups[1].Value)) wrong.Add($"{name}: {folder} names Engine.{m.Groups[1].Value}, which is not below it");
        }
        Assert.Empty(wrong);
    }

    [Theory]
    [InlineData("src/Engine")]
    [InlineData("src/Engine.Raylib")]
    [InlineData("src/Tessel")]
    public void TheEngineAndTheLibraryCarryNothingOfTheGame(string project)
    {
        var traces = SourcesOf(Path.Combine(ContentSources.Repo, project))
            .Where(f => Regex.IsMatch(File.ReadAllText(f), "Orlenda|FFF6F0", RegexOptions.IgnoreCase))
            .Select(f => Path.GetRelativePath(ContentSources.Repo, f))
            .ToList();
        Assert.Empty(traces);
    }
}
