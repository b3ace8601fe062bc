/*
 * Runs the export generator on a small source compiled in memory and checks both its diagnostics
 * and the code it adds. Of Grid's members just the unmarked two-dimensional array may be reported,
 * and the compilation that includes the generated code must have no errors.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Velto.Scripting.Generator;

namespace Velto.Scripting.Tests;

public class GeneratorTests
{
    [Fact]
    public void OnlyAnUnsupportedSignatureThatIsNotMarkedIsReported()
    {
        var source = CSharpSyntaxTree.ParseText("""
            using System;
            [Velto.Scripting.Export(typeof(Grid))] static partial class Exports;
            class NotScriptedAttribute : Attribute;
            public class Grid
            {
                public int[,] Cells;
                [NotScripted] public int[,] Marked;
                public T Generic<T>() => default;
                public void Fill(Span<int> cells) { }
                public int Count(params ReadOnlySpan<int> cells) => cells.Length;
            }
            """);
        // The assembly of LuaState refers to System.Runtime, while the types themselves live in
        // the assembly of object, so both are needed to resolve them.
        string runtime = Path.Combine(Path.GetDirectoryName(typeof(object).Assembly.Location)!, "System.Runtime.dll");
        string[] libraries = [runtime, typeof(object).Assembly.Location, typeof(LuaState).Assembly.Location];
        var compilation = CSharpCompilation.Create(
            "Game", [source], libraries.Select(path => MetadataReference.CreateFromFile(path)),
                new(OutputKind.DynamicallyLinkedLibrary));

        CSharpGeneratorDriver.Create(new ExportGenerator())
            .RunGeneratorsAndUpdateCompilation(compilation, out var result, out var problems);

        Assert.Contains("(6,19): error VLUA001: 'Grid.Cells' cannot be given to scripts", Assert.Single(problems).ToString());
        Assert.DoesNotContain(result.GetDiagnostics(), problem => problem.Severity == DiagnosticSeverity.Error);
    }
}
