/*
 * Parses the game project's sources into one Roslyn compilation and records which top-level folder
 * refers to types declared in another. Load finds the repository root, parses the files under
 * project-relative paths, binds their simple names and fills Edges and FileUses; FolderOf turns
 * both the using path and the declaring path into a folder. Cycles reads only Edges, so a graph
 * filled by hand can be searched as well as a loaded one.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Stoplight.Game.Tests.Architecture;

/// <summary>
/// Which folder of src/Stoplight.Game uses which: every name in a file that the compiler binds to
/// a type (or a member of one) declared in another folder is an edge from the file's folder to
/// that folder. Files at the project's root form the folder "(root)"; nested folders count as
/// their top folder (content/levels is content).
/// </summary>
internal sealed class FolderGraph
{
    public const string Root = "(root)";

    /// <summary>Edges with one example each: "file.cs uses Type".</summary>
    public SortedDictionary<(string From, string To), string> Edges { get; } = new();

    /// <summary>Per file: the types it uses in each other folder.</summary>
    public SortedDictionary<(string File, string To), SortedSet<string>> FileUses { get; } = new();

    public static FolderGraph Load()
    {
        string project = Path.Combine(RepoRoot(), "src", "Stoplight.Game");
        var trees = new List<SyntaxTree>();
        var options = new CSharpParseOptions(LanguageVersion.Preview);
        foreach (string file in Directory.EnumerateFiles(project, "*.cs", SearchOption.AllDirectories))
        {
            // Forward slashes matter because FolderOf splits at '/' and the test below compares
            // with it; with backslashes a nested file would be taken for one at the root.
            string rel = Path.GetRelativePath(project, file).Replace('\\', '/');
            // Skipping obj also leaves out the global usings generated there, so the tree added
            // after this loop supplies them; without it many names would not bind and their edges
            // would be missing.
            if (rel.StartsWith("obj/", StringComparison.Ordinal) || rel.StartsWith("bin/", StringComparison.Ordinal)) continue;
            trees.Add(CSharpSyntaxTree.ParseText(File.ReadAllText(file), options, path: rel));
        }
        // The project's implicit usings, as the build writes them.
        trees.Add(CSharpSyntaxTree.ParseText("""
            global using Stoplight.Engine;
            global using System;
            global using System.Collections.Generic;
            global using System.IO;
            global using System.Linq;
            global using System.Net.Http;
            global using System.Threading;
            global using System.Threading.Tasks;
            global using Object = Stoplight.Engine.Object;
            global using Random = Stoplight.Engine.Random;
            """, options, path: "(usings)"));

        // The runtime's own list of assembly paths, as one string. Types that come from a
        // reference have no declaring syntax, so they bind but never make an edge.
        var refs = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Select(p => MetadataReference.CreateFromFile(p)).ToList();
        refs.Add(MetadataReference.CreateFromFile(typeof(GameObject).Assembly.Location));
        var compilation = CSharpCompilation.Create("Stoplight.Game", trees, refs,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));

        var graph = new FolderGraph();
        foreach (SyntaxTree tree in trees)
        {
            // This path has no slash, so its names would otherwise be charged to the root folder.
            if (tree.FilePath == "(usings)") continue;
            string from = FolderOf(tree.FilePath);
            SemanticModel model = compilation.GetSemanticModel(tree);
            foreach (SimpleNameSyntax name in tree.GetRoot().DescendantNodes().OfType<SimpleNameSyntax>())
            {
                SymbolInfo info = model.GetSymbolInfo(name);
                // An ambiguous or failed binding leaves Symbol null; its first candidate then
                // still counts as a use.
                ISymbol? symbol = info.Symbol ?? info.CandidateSymbols.FirstOrDefault();
                // A method, field or other member is charged to the type that contains it. A
                // namespace has no such type and is dropped.
                INamedTypeSymbol? type = symbol as INamedTypeSymbol ?? symbol?.ContainingType;
                if (type is null) continue;
                type = type.OriginalDefinition;
                while (type.ContainingType is { } outer && type.DeclaringSyntaxReferences.Length == 0) type = outer;
                // A partial type has several declarations. Declared in both core and ui and used
                // from levels, it gives levels -> core and levels -> ui.
                foreach (SyntaxReference declared in type.DeclaringSyntaxReferences)
                {
                    string to = FolderOf(declared.SyntaxTree.FilePath);
                    if (to == from || declared.SyntaxTree.FilePath == "(usings)") continue;
                    // TryAdd keeps the first example met for a pair, while FileUses below gathers
                    // the names of all the types used.
                    graph.Edges.TryAdd((from, to), $"{Path.GetFileName(tree.FilePath)} uses {type.Name}");
                    if (!graph.FileUses.TryGetValue((tree.FilePath, to), out SortedSet<string>? used))
                        graph.FileUses[(tree.FilePath, to)] = used = new SortedSet<string>(StringComparer.Ordinal);
                    used.Add(type.Name);
                }
            }
        }
        return graph;
    }

    /// <summary>
    /// Expects a relative path with forward slashes: "content/levels/A.cs" gives "content", "A.cs"
    /// gives Root.
    /// </summary>
    public static string FolderOf(string relativePath)
    {
        int slash = relativePath.IndexOf('/');
        return slash < 0 ? Root : relativePath[..slash];
    }

    /// <summary>Groups of folders that reach each other (strongly connected, more than one folder).</summary>
    public List<List<string>> Cycles(IEnumerable<(string From, string To)> ignored)
    {
        var skip = ignored.ToHashSet();
        var next = new Dictionary<string, List<string>>();
        foreach ((string a, string b) in Edges.Keys)
        {
            // Both ends become nodes even when the edge is ignored or leads nowhere further, so
            // next[v] in Visit cannot miss a key.
            next.TryAdd(a, []);
            next.TryAdd(b, []);
            if (!skip.Contains((a, b))) next[a].Add(b);
        }
        // Tarjan's algorithm.
        int counter = 0;
        // index is the order of first visit; low is the smallest index found reachable among
        // folders still on the stack.
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var groups = new List<List<string>>();
        // With a -> b, b -> a and b -> c: a gets 0, b gets 1 and drops to low 0 through a, c gets
        // 2 and is popped alone. Back at a, low equals index, so b and a are popped as one group.
        void Visit(string v)
        {
            index[v] = low[v] = counter++;
            stack.Push(v);
            onStack.Add(v);
            foreach (string w in next[v])
            {
                if (!index.ContainsKey(w)) { Visit(w); low[v] = Math.Min(low[v], low[w]); }
                else if (onStack.Contains(w)) low[v] = Math.Min(low[v], index[w]);
            }
            // A folder that reaches an earlier one stays on the stack, for that earlier one to
            // collect.
            if (low[v] != index[v]) return;
            var group = new List<string>();
            string x;
            do { x = stack.Pop(); onStack.Remove(x); group.Add(x); } while (x != v);
            // A single folder is no cycle, and Load records no edge from a folder to itself.
            if (group.Count > 1) { group.Sort(StringComparer.Ordinal); groups.Add(group); }
        }
        // Starting in sorted order keeps the groups in the same order from run to run.
        foreach (string v in next.Keys.Order(StringComparer.Ordinal))
            if (!index.ContainsKey(v)) Visit(v);
        return groups;
    }

    /// <summary>
    /// Climbs from the test's output directory until a directory holds the solution file, and
    /// throws when the drive's top is passed without one.
    /// </summary>
    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Stoplight.sln"))) return dir.FullName;
        throw new InvalidOperationException("The repository root (Stoplight.sln) is not above " + AppContext.BaseDirectory);
    }
}
