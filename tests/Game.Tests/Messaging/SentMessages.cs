using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Stormvale.Engine;

namespace Stormvale.Game.Tests.Messaging;

/// <summary>
/// Every message name the game's sources send as a constant, and where. The sources are compiled
/// with Roslyn and each call is resolved to the method it reaches, rather than matched as text:
/// a send is recognised by the engine parameter it fills (the engine names every message-name
/// parameter <c>method</c>: SendMessage, BroadcastMessage, Invoke, routines by name, interface
/// bindings, animation events), whatever the call looks like, however it is wrapped across lines.
/// A name passed on through the game's own helpers (a parameter, field or property that ends up
/// in such a parameter) is followed back to the constants given to the helper.
/// Names built at run time (from an object's name, by joining texts) are not followed: the
/// interface binding checks those when the scene is built.
/// </summary>
public static class SentMessages
{
    public readonly record struct Send(string Name, string Where);

    static IReadOnlyList<Send>? all;

    /// <summary>Every constant message name sent from the game's sources and its samples.</summary>
    public static IReadOnlyList<Send> All => all ??= [.. Sends(Game()), .. Sends(Samples())];

    static IReadOnlyList<Send> Sends(CSharpCompilation compilation) => new Scan(compilation).Run();

    /// <summary>The game's sources, compiled on their own over the engine.</summary>
    static CSharpCompilation Game() => Compile("Stormvale.Game", "src/Game", OutputKind.DynamicallyLinkedLibrary,
        name => !name.StartsWith("Stormvale", StringComparison.OrdinalIgnoreCase) || name == "Stormvale.Engine.dll");

    /// <summary>The samples, compiled over the built game and its launcher.</summary>
    static CSharpCompilation Samples() => Compile("stormvale-samples", "samples", OutputKind.ConsoleApplication,
        name => name is not ("stormvale-samples.dll" or "Stormvale.Game.Tests.dll"));

    static CSharpCompilation Compile(string assembly, string folder, OutputKind kind, Func<string, bool> referenced)
    {
        string root = TestLevels.RepositoryRoot();
        var trees = new List<SyntaxTree> { CSharpSyntaxTree.ParseText(ImplicitUsings, Options) };
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") || file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}")) continue;
            trees.Add(CSharpSyntaxTree.ParseText(File.ReadAllText(file), Options, Path.GetRelativePath(root, file)));
        }
        // What this test run loads stands in for the build's references.
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Where(p => referenced(Path.GetFileName(p)))
            .Select(p => MetadataReference.CreateFromFile(p));
        var compilation = CSharpCompilation.Create(assembly, trees, references,
            new CSharpCompilationOptions(kind, nullableContextOptions: NullableContextOptions.Enable, allowUnsafe: true));
        var errors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).Take(5).ToList();
        if (errors.Count > 0)
            throw new InvalidOperationException($"{folder} does not compile for the scan, so sends could be missed:\n" + string.Join("\n", errors));
        return compilation;
    }

    static readonly CSharpParseOptions Options = new(LanguageVersion.Preview);

    // The SDK's implicit usings, which the build adds to every file.
    const string ImplicitUsings = """
        global using System;
        global using System.Collections.Generic;
        global using System.IO;
        global using System.Linq;
        global using System.Net.Http;
        global using System.Threading;
        global using System.Threading.Tasks;
        """;

    sealed class Scan(CSharpCompilation compilation)
    {
        // Parameters, fields and properties whose string value is sent as a message name.
        readonly HashSet<ISymbol> sinks = new(SymbolEqualityComparer.Default);
        readonly List<Send> sends = new();

        public IReadOnlyList<Send> Run()
        {
            // Each pass may find a helper that passes a name on; go until no new one turns up.
            int known;
            do
            {
                known = sinks.Count;
                sends.Clear();
                foreach (var tree in compilation.SyntaxTrees) Visit(tree, compilation.GetSemanticModel(tree));
            } while (sinks.Count != known);
            return sends.Distinct().OrderBy(s => s.Name, StringComparer.Ordinal).ThenBy(s => s.Where, StringComparer.Ordinal).ToList();
        }

        void Visit(SyntaxTree tree, SemanticModel model)
        {
            foreach (var node in tree.GetRoot().DescendantNodes())
            {
                switch (node)
                {
                    case BaseArgumentListSyntax list when node.Parent is not null && model.GetSymbolInfo(node.Parent).Symbol is IMethodSymbol called:
                        for (int i = 0; i < list.Arguments.Count; i++)
                            if (ParameterOf(called, list.Arguments[i], i) is { } p && IsSink(p)) Take(list.Arguments[i].Expression, model);
                        break;
                    case AssignmentExpressionSyntax assignment when IsSink(model.GetSymbolInfo(assignment.Left).Symbol):
                        Take(assignment.Right, model);
                        break;
                    case VariableDeclaratorSyntax { Initializer: { } init } declarator when IsSink(model.GetDeclaredSymbol(declarator)):
                        Take(init.Value, model);
                        break;
                    case TupleExpressionSyntax tuple when model.GetTypeInfo(tuple).ConvertedType is INamedTypeSymbol { IsTupleType: true } type:
                        for (int i = 0; i < tuple.Arguments.Count && i < type.TupleElements.Length; i++)
                            if (IsSink(type.TupleElements[i])) Take(tuple.Arguments[i].Expression, model);
                        break;
                    case PropertyDeclarationSyntax { Initializer: { } init } property when IsSink(model.GetDeclaredSymbol(property)):
                        Take(init.Value, model);
                        break;
                }
            }
        }

        static IParameterSymbol? ParameterOf(IMethodSymbol method, ArgumentSyntax argument, int index)
        {
            if (argument.NameColon is { } named) return method.Parameters.FirstOrDefault(p => p.Name == named.Name.Identifier.Text);
            if (index < method.Parameters.Length) return method.Parameters[index];
            return null;
        }

        bool IsSink(ISymbol? symbol)
        {
            if (symbol is null) return false;
            symbol = symbol.OriginalDefinition;
            if (sinks.Contains(symbol)) return true;
            return symbol is IParameterSymbol { Name: "method", Type.SpecialType: SpecialType.System_String } p
                && p.ContainingAssembly?.Name == typeof(Component).Assembly.GetName().Name;
        }

        /// <summary>The names an expression can give: its constants, or a value the game passes on from elsewhere.</summary>
        void Take(ExpressionSyntax expression, SemanticModel model)
        {
            switch (expression)
            {
                case ParenthesizedExpressionSyntax p: Take(p.Expression, model); return;
                case ConditionalExpressionSyntax c: Take(c.WhenTrue, model); Take(c.WhenFalse, model); return;
                case BinaryExpressionSyntax { RawKind: (int)SyntaxKind.CoalesceExpression } b: Take(b.Left, model); Take(b.Right, model); return;
            }
            if (model.GetConstantValue(expression) is { HasValue: true, Value: string name })
            {
                if (name.Length == 0) return; // a helper's "no operation"
                var line = expression.GetLocation().GetLineSpan();
                sends.Add(new Send(name, $"{line.Path}:{line.StartLinePosition.Line + 1}"));
                return;
            }
            // A parameter, field or property of the game's own code: the values given to it are sends too.
            if (model.GetSymbolInfo(expression).Symbol is { } source and (IParameterSymbol or IFieldSymbol or IPropertySymbol)
                && source.Locations.Any(l => l.IsInSource))
                sinks.Add(source.OriginalDefinition);
        }
    }
}
