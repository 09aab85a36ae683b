using System.Collections.Concurrent;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Orlenda.Tests.Content;

namespace Orlenda.Tests.Architecture;

/// <summary>One name in a source that the compiler resolved to a symbol of another namespace.</summary>
public sealed record NamespaceReference(string FromProject, string FromNamespace, string ToAssembly, string ToNamespace, string Where);

/// <summary>
/// What each namespace of a project names, found by compiling the project's sources and resolving every name in them
/// (types, members, extension calls, fully qualified names), not by reading using lines.
/// </summary>
public static class NamespaceGraph
{
    /// <summary>The shipped projects, by folder under src/, with the assembly each builds.</summary>
    public static readonly (string Folder, string Assembly)[] Projects =
    [
        ("Engine", "Engine"), ("Engine.Raylib", "Engine.Raylib"), ("Tessel", "Tessel"), ("Orlenda", "Orlenda.Game"),
        ("Orlenda.Desktop", "Orlenda"),
    ];

    static readonly ConcurrentDictionary<string, Lazy<IReadOnlyList<NamespaceReference>>> s_byProject = new();

    /// <summary>Every reference out of a project's own namespaces, one per namespace pair and source line.</summary>
    public static IReadOnlyList<NamespaceReference> Of(string folder) =>
        s_byProject.GetOrAdd(folder, f => new(() => Build(f, null))).Value;

    /// <summary>The references of a project with one more source file compiled in, as if it sat in <paramref name="subfolder"/>.</summary>
    public static IReadOnlyList<NamespaceReference> OfWith(string folder, string subfolder, string extraSource) => Build(folder, (subfolder, extraSource));

    static readonly ConcurrentDictionary<string, IReadOnlyList<string>> s_unusedUsings = new();

    /// <summary>The using lines of a project's sources that name nothing the source uses (file:line: the line).</summary>
    public static IReadOnlyList<string> UnusedUsings(string folder)
    {
        Of(folder);
        return s_unusedUsings[folder];
    }

    static IReadOnlyList<NamespaceReference> Build(string folder, (string Subfolder, string Text)? extra)
    {
        var (_, assembly) = Projects.Single(p => p.Folder == folder);
        var root = Path.Combine(ContentSources.Repo, "src", folder);
        var parse = new CSharpParseOptions(LanguageVersion.Preview);
        var trees = SourcesOf(root)
            .Select(path => CSharpSyntaxTree.ParseText(File.ReadAllText(path), parse, path))
            .Append(CSharpSyntaxTree.ParseText(ImplicitUsings, parse, "implicit-usings.cs"))
            .ToList();
        if (extra is { } e) trees.Add(CSharpSyntaxTree.ParseText(e.Text, parse, Path.Combine(root, e.Subfolder, "Extra.cs")));
        var compilation = CSharpCompilation.Create(assembly, trees, ReferencesExcept(assembly),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, allowUnsafe: true, nullableContextOptions: NullableContextOptions.Enable));
        // Generated parts (native imports) are not compiled here; any other error would hide what a source names, so the check refuses to judge it.
        // A source the check cannot bind would hide what it names: the check refuses to judge it.
        var errors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error && d.Id is not ("CS8805" or "CS8795")).Take(5).ToList();
        if (errors.Count > 0) throw new InvalidOperationException($"{folder} does not compile for the layer check: {string.Join("; ", errors)}");

        if (extra == null)
            s_unusedUsings[folder] = compilation.GetDiagnostics()
                .Where(d => d.Id == "CS8019" && d.Location.SourceTree?.FilePath.EndsWith("implicit-usings.cs") == false)
                .Select(d => d.Location.GetLineSpan())
                .Select(l => $"{Path.GetRelativePath(ContentSources.Repo, l.Path)}:{l.StartLinePosition.Line + 1}")
                .Order(StringComparer.Ordinal).ToList();
        var found = new ConcurrentDictionary<(string, string, string, string), string>();
        Parallel.ForEach(trees, tree =>
        {
            var model = compilation.GetSemanticModel(tree);
            foreach (var name in tree.GetRoot().DescendantNodes().OfType<SimpleNameSyntax>())
            {
                if (name.Ancestors().Any(a => a is UsingDirectiveSyntax)) continue;
                var info = model.GetSymbolInfo(name);
                var symbol = info.Symbol ?? info.CandidateSymbols.FirstOrDefault();
                if (symbol == null || symbol is INamespaceSymbol || symbol.ContainingAssembly == null) continue;
                if (symbol is ILocalSymbol or IParameterSymbol or IRangeVariableSymbol or ILabelSymbol or ITypeParameterSymbol) continue;
                var target = OutermostType(symbol);
                if (target == null) continue;
                var from = NamespaceAt(model, name) ?? folder;
                var to = target.ContainingNamespace.ToDisplayString();
                if (to == from && target.ContainingAssembly.Name == assembly) continue;
                var line = name.GetLocation().GetLineSpan();
                found.TryAdd((from, target.ContainingAssembly.Name, to, line.Path + line.StartLinePosition.Line),
                    $"{Path.GetRelativePath(ContentSources.Repo, line.Path)}:{line.StartLinePosition.Line + 1}: {target.ToDisplayString()}");
            }
        });
        return found.Select(kv => new NamespaceReference(folder, kv.Key.Item1, kv.Key.Item2, kv.Key.Item3, kv.Value))
            .OrderBy(r => r.Where, StringComparer.Ordinal).ToList();
    }

    static INamedTypeSymbol? OutermostType(ISymbol symbol)
    {
        var type = symbol as INamedTypeSymbol ?? symbol.ContainingType;
        if (type == null) return null;
        while (type.ContainingType != null) type = type.ContainingType;
        return type.OriginalDefinition;
    }

    static string? NamespaceAt(SemanticModel model, SyntaxNode node)
    {
        var declaration = node.Ancestors().OfType<BaseNamespaceDeclarationSyntax>().FirstOrDefault();
        return declaration?.Name.ToString();
    }

    static IEnumerable<string> SourcesOf(string folder) =>
        Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")
                     && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"));

    // What <ImplicitUsings> gives every project of the solution.
    const string ImplicitUsings =
        "global using System; global using System.Collections.Generic; global using System.IO; global using System.Linq; " +
        "global using System.Net.Http; global using System.Threading; global using System.Threading.Tasks;";

    static List<MetadataReference> ReferencesExcept(string assembly)
    {
        var platform = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator);
        var own = Directory.EnumerateFiles(AppContext.BaseDirectory, "*.dll")
            .Where(p => Path.GetFileNameWithoutExtension(p) is var n && n != assembly && n != "Orlenda.Tests");
        return platform.Concat(own)
            .GroupBy(Path.GetFileName).Select(g => g.First())
            .Select(p => (MetadataReference)MetadataReference.CreateFromFile(p)).ToList();
    }
}
