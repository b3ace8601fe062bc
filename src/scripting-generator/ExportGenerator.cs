/*
 * Connects the wrapper writers to the compiler as an incremental source generator. For a class
 * with export attributes, Generate builds the ExportList, has a ClassWriter write a source for
 * each listed type and a ListWriter one for the list, and adds the problems found. Initialize
 * flattens these outputs so that they are compared and registered one at a time.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;

namespace Velto.Scripting.Generator;

/// <summary>Writes the Lua wrappers of the types that a class lists in its <c>Export</c> attributes.</summary>
[Generator]
public sealed class ExportGenerator : IIncrementalGenerator
{
    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        // Each output is compared by its text, so an edit replaces only the wrappers that it changes.
        var outputs = context.SyntaxProvider
            .ForAttributeWithMetadataName("Velto.Scripting.ExportAttribute", static (_, _) => true, Generate)
            .SelectMany(static (all, _) => all);

        context.RegisterSourceOutput(outputs, static (production, output) =>
        {
            // An output carries either a problem or a source; the file name and text of a problem
            // are empty.
            if (output.Problem != null)
                production.ReportDiagnostic(output.Problem);
            else
                production.AddSource(output.FileName, output.Text);
        });
    }

    private static ImmutableArray<Output> Generate(GeneratorAttributeSyntaxContext context, CancellationToken cancellation)
    {
        var list = new ExportList((INamedTypeSymbol)context.TargetSymbol);
        var outputs = ImmutableArray.CreateBuilder<Output>();
        foreach (var type in list.Types)
        {
            // Checked once per type, so that an outdated run stops soon after a new edit.
            cancellation.ThrowIfCancellationRequested();
            outputs.Add(new Output($"{list.Owner.Name}.{list.WrapperName(type)}.g.cs", new ClassWriter(list, type).Write()));
        }

        outputs.Add(new Output($"{list.Owner.Name}.g.cs", new ListWriter(list).Write()));
        outputs.AddRange(list.Members.Problems.Select(problem => new Output("", "", problem)));
        return outputs.ToImmutable();
    }

    private sealed class Output(string fileName, string text, Diagnostic? problem = null)
    {
        public string FileName => fileName;

        public string Text => text;

        public Diagnostic? Problem => problem;

        /// <summary>
        /// Without this, outputs would be compared by reference, and each run's new objects would
        /// all count as changed.
        /// </summary>
        public override bool Equals(object? other) =>
            other is Output output && FileName == output.FileName && Text == output.Text && Equals(Problem, output.Problem);

        /// <summary>
        /// Equal outputs have equal file names, so the name alone keeps the hash consistent with
        /// Equals.
        /// </summary>
        public override int GetHashCode() => FileName.GetHashCode();
    }
}
