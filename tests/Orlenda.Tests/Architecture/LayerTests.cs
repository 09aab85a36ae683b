using System.Reflection;
using System.Text.RegularExpressions;
using Orlenda.Tests.Content;
using Xunit;

namespace Orlenda.Tests.Architecture;

/// <summary>
/// The projects and their namespaces form layers, checked on what the compiler resolves every name in the sources to:
/// each namespace names only those below it, the engine nothing of the library or the game, the library nothing of the
/// game, and only the desktop host names the window backend.
/// </summary>
public class LayerTests
{
    public static TheoryData<string> LayeredProjects() => new(Layers.Projects.Select(p => p.Folder));

    [Theory]
    [MemberData(nameof(LayeredProjects))]
    public void EachNamespaceNamesOnlyTheNamespacesBelowIt(string folder) =>
        AssertNone(WrongReferences(folder, NamespaceGraph.Of(folder)));

    [Theory]
    [MemberData(nameof(LayeredProjects))]
    public void EveryFolderIsOneNamespaceWithItsPlaceInTheLayers(string folder)
    {
        var (_, namespaces, _) = Layers.Projects.Single(p => p.Folder == folder);
        var root = Path.Combine(ContentSources.Repo, "src", folder);
        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, file);
            if (relative.StartsWith("obj" + Path.DirectorySeparatorChar) || relative.StartsWith("bin" + Path.DirectorySeparatorChar)) continue;
            var text = File.ReadAllText(file);
            var declared = Regex.Match(text, @"^namespace ([\w\.]+);", RegexOptions.Multiline);
            if (!declared.Success)
            {
                // A file of global usings declares nothing.
                if (!Regex.IsMatch(text, @"^global using", RegexOptions.Multiline)) wrong.Add($"{relative}: in no namespace");
                continue;
            }
            var expected = ExpectedNamespace(folder, Path.GetDirectoryName(relative)!);
            if (declared.Groups[1].Value != expected) wrong.Add($"{relative}: in {declared.Groups[1].Value}, its folder is {expected}");
            if (!namespaces.Contains(expected)) wrong.Add($"{relative}: {expected} has no place in the layers");
        }
        AssertNone(wrong);
    }

    [Theory]
    [MemberData(nameof(LayeredProjects))]
    public void NoSourceCarriesAUsingItDoesNotNeed(string folder) =>
        // A stray using of a higher layer makes a file look as if it broke the layers.
        AssertNone(NamespaceGraph.UnusedUsings(folder).ToList());

    [Fact]
    public void OnlyTheHostNamesTheBackendAndTheGameIsALibraryWithoutIt()
    {
        var named = Layers.Projects.Select(p => p.Folder).Where(f => f != "Engine.Raylib")
            .SelectMany(NamespaceGraph.Of)
            .Where(r => r.ToAssembly is "Engine.Raylib" or "Raylib-cs")
            .Select(r => r.Where).ToList();
        AssertNone(named);
        Assert.Contains(NamespaceGraph.Of("Orlenda.Desktop"), r => r.ToAssembly == "Engine.Raylib");

        var game = typeof(GameApp).Assembly;
        Assert.Equal("Orlenda.Game", game.GetName().Name);
        Assert.Null(game.EntryPoint);
        Assert.DoesNotContain(game.GetReferencedAssemblies(), a => a.Name is "Engine.Raylib" or "Raylib-cs");
    }

    [Theory]
    [InlineData("src/Engine")]
    [InlineData("src/Engine.Raylib")]
    [InlineData("src/Tessel")]
    public void TheEngineAndTheLibraryCarryNothingOfTheGame(string project)
    {
        // The game's name, its cream clear colour and its portrait reference size belong to the game's settings.
        var identity = new Regex(@"Orlenda|FFF6F0|\b720\s*,\s*1280\b|\b1280\s*,\s*720\b", RegexOptions.IgnoreCase);
        var traces = Directory.EnumerateFiles(Path.Combine(ContentSources.Repo, project), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
            .Where(f => identity.IsMatch(File.ReadAllText(f)))
            .Select(f => Path.GetRelativePath(ContentSources.Repo, f))
            .ToList();
        AssertNone(traces);
    }

    public static TheoryData<string, string, string, string> Breaches() => new()
    {
        // A game file that makes the window backend itself, named in full so that no using line shows it.
        { "Orlenda", "Play", "namespace Orlenda.Play;\npublic static class Breach { public static object Make() => new Engine.RaylibBackend.RaylibBackend(); }",
          "Orlenda.Play names Engine.RaylibBackend of Engine.Raylib" },
        // The data layer opening a popup.
        { "Orlenda", "Data", "namespace Orlenda.Data;\npublic static class Breach { public static void Tell() => Orlenda.Ui.Popup.PopupManager.instance?.notice(\"\"); }",
          "Orlenda.Data names Orlenda.Ui.Popup" },
        // The library reaching up into the game.
        { "Tessel", "Foundation", "namespace Tessel.Foundation;\npublic static class Breach { public static object? Find() => Orlenda.Ui.Main.UIManager.instance; }",
          "Tessel.Foundation names Orlenda.Ui.Main of Orlenda.Game" },
        // The engine naming the library.
        { "Engine", "Core", "namespace Engine.Core;\npublic static class Breach { public static void Go() => Tessel.Foundation.Console.active = true; }",
          "Engine.Core names Tessel.Foundation of Tessel" },
    };

    [Theory]
    [MemberData(nameof(Breaches))]
    public void TheCheckFindsANameThatReachesTooHigh(string folder, string subfolder, string source, string expected)
    {
        var wrong = WrongReferences(folder, NamespaceGraph.OfWith(folder, subfolder, source));
        Assert.Contains(wrong, w => w.StartsWith(expected, StringComparison.Ordinal) && w.Contains("Extra.cs"));
    }

    // Every finding on a line of its own, so a failure names them all.
    static void AssertNone(List<string> found) => Assert.True(found.Count == 0, string.Join("\n", found.Prepend($"{found.Count} found:")));

    static string ExpectedNamespace(string folder, string directory)
    {
        var root = folder switch { "Engine.Raylib" => "Engine.RaylibBackend", "Orlenda" => "Orlenda", _ => folder };
        return directory.Length == 0 ? root : root + "." + directory.Replace(Path.DirectorySeparatorChar, '.');
    }

    static List<string> WrongReferences(string folder, IReadOnlyList<NamespaceReference> references)
    {
        var (_, namespaces, mayName) = Layers.Projects.Single(p => p.Folder == folder);
        var own = NamespaceGraph.Projects.Single(p => p.Folder == folder).Assembly;
        var wrong = new List<string>();
        foreach (var r in references)
        {
            if (r.ToAssembly == own)
            {
                int from = Array.IndexOf(namespaces, r.FromNamespace), to = Array.IndexOf(namespaces, r.ToNamespace);
                if (from < 0) wrong.Add($"{r.FromNamespace} has no place in the layers ({r.Where})");
                else if (to < 0 || to >= from) wrong.Add($"{r.FromNamespace} names {r.ToNamespace}, which is not below it ({r.Where})");
            }
            else if (Layers.Guarded.Contains(r.ToAssembly) && !mayName.Contains(r.ToAssembly))
                wrong.Add($"{r.FromNamespace} names {r.ToNamespace} of {r.ToAssembly}, which {folder} may not name ({r.Where})");
        }
        return wrong;
    }
}
