using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using System.Threading;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Thornvale.Generators;

/// <summary>
/// Writes, for the assembly being compiled, the catalog of its component types, state scripts and
/// map-setting readers: how to make each, typed binders for every field data may set, the hooks a
/// component overrides, the parts it needs, the operations call lists and animation events reach,
/// where it names templates, and the operations it names in repeating calls. The engine loads
/// content through this code alone, so nothing is looked up by reflection at run time.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class ContentTypesGenerator : IIncrementalGenerator
{
    internal static readonly DiagnosticDescriptor NonConstantRepeatingCall = new(
        "TV0001", "Repeating call without a constant name",
        "The operation of a repeating call is named with nameof or a constant, so it is bound when the game is built",
        "Thornvale", DiagnosticSeverity.Error, isEnabledByDefault: true);

    internal static readonly DiagnosticDescriptor HiddenComponentType = new(
        "TV0002", "Component type out of the engine's reach",
        "Component type '{0}' is private or protected; make it internal or public so the engine can make it and call its hooks",
        "Thornvale", DiagnosticSeverity.Error, isEnabledByDefault: true);

    internal static readonly DiagnosticDescriptor UnknownRequiredPart = new(
        "TV0003", "Required part is not a component",
        "'{0}' requires '{1}', which is not a component type or interface",
        "Thornvale", DiagnosticSeverity.Error, isEnabledByDefault: true);

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var repeatingCalls = context.SyntaxProvider.CreateSyntaxProvider(
                static (node, _) => node is InvocationExpressionSyntax invocation && InvokedName(invocation) is "Invoke" or "InvokeRepeating",
                static (ctx, ct) => RepeatingCall.From((InvocationExpressionSyntax)ctx.Node, ctx.SemanticModel, ct))
            .Where(static call => call is not null)
            .Collect();

        context.RegisterSourceOutput(context.CompilationProvider.Combine(repeatingCalls), static (output, input) =>
        {
            var (compilation, calls) = input;
            var symbols = WellKnown.For(compilation);
            if (symbols is null) return;
            var emitter = new CatalogEmitter(compilation, symbols, output);
            var source = emitter.Emit(calls.Where(c => c is not null).Select(c => c!).ToImmutableArray());
            if (source is not null) output.AddSource("ContentTypes.g.cs", source);
        });
    }

    private static string? InvokedName(InvocationExpressionSyntax invocation) => invocation.Expression switch
    {
        IdentifierNameSyntax name => name.Identifier.ValueText,
        MemberAccessExpressionSyntax access => access.Name.Identifier.ValueText,
        _ => null,
    };

    /// <summary>One call of Component.Invoke or InvokeRepeating: on what static type, naming what.</summary>
    internal sealed class RepeatingCall
    {
        public INamedTypeSymbol? Receiver { get; private set; }
        public string? Name { get; private set; }
        public Location Location { get; private set; } = Location.None;

        public static RepeatingCall? From(InvocationExpressionSyntax invocation, SemanticModel model, CancellationToken cancel)
        {
            if (model.GetSymbolInfo(invocation, cancel).Symbol is not IMethodSymbol method) return null;
            if (method.ContainingType?.ToDisplayString() != WellKnown.ComponentName) return null;
            if (invocation.ArgumentList.Arguments.Count == 0) return null;
            var argument = invocation.ArgumentList.Arguments[0].Expression;
            var constant = model.GetConstantValue(argument, cancel);
            INamedTypeSymbol? receiver = invocation.Expression is MemberAccessExpressionSyntax access
                ? model.GetTypeInfo(access.Expression, cancel).Type as INamedTypeSymbol
                : model.GetEnclosingSymbol(invocation.SpanStart, cancel)?.ContainingType;
            return new RepeatingCall
            {
                Receiver = receiver,
                Name = constant.HasValue ? constant.Value as string : null,
                Location = argument.GetLocation(),
            };
        }
    }
}
