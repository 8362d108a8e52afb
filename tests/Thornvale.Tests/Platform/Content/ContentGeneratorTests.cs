using System.Reflection;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Thornvale.Platform.Core;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Platform.Content;

/// <summary>
/// The content generator run over small sources: what it refuses at compile time, so a mistake
/// that would only show at load (or not at all in the native build) stops the build instead.
/// </summary>
public sealed class ContentGeneratorTests
{
    private const string Usings = "using Thornvale.Platform.Core; using Thornvale.Platform.Content;\n";

    public static TheoryData<string, string> Refused => new()
    {
        { "public sealed class Timer : Component { void Tick() { } public void Go(string name) => Invoke(name, 1f); }", "TV0001" },
        { "public class Outer { private sealed class Hidden : Component { } }", "TV0002" },
        { "[RequiresComponent(typeof(string))] public sealed class Needy : Component { }", "TV0003" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_source_it_cannot_bind_is_a_compile_error(string source, string id)
    {
        var (diagnostics, _) = Run(source);
        Assert.Contains(diagnostics, d => d.Id == id && d.Severity == DiagnosticSeverity.Error);
    }

    [Fact]
    public void A_component_gets_a_catalog_entry_with_its_fields_and_a_bound_repeating_call()
    {
        var (diagnostics, generated) = Run("public sealed class Beater : Component { public float speed; public int Count { get; set; } void Beat() { } public void Go() => Invoke(nameof(Beat), 1f); }");
        Assert.Empty(diagnostics);
        Assert.Contains("ComponentType(typeof(global::Beater), \"Beater\", true", generated);
        Assert.Contains("ContentField<float>(\"speed\", false", generated);
        Assert.Contains("ContentField<int>(\"Count\", true", generated);
        // A private operation is reached through an accessor the runtime binds, not through reflection.
        Assert.Contains("UnsafeAccessor", generated);
        Assert.Contains("AddRepeatingCall(typeof(global::Beater), \"Beat\"", generated);
    }

    private static (IReadOnlyList<Diagnostic> Diagnostics, string Generated) Run(string source)
    {
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Select(path => MetadataReference.CreateFromFile(path))
            .Append(MetadataReference.CreateFromFile(typeof(Component).Assembly.Location));
        var compilation = CSharpCompilation.Create("Sample", [CSharpSyntaxTree.ParseText(Usings + source)], references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));
        var driver = CSharpGeneratorDriver.Create(Generator()).RunGenerators(compilation);
        var result = driver.GetRunResult();
        return (result.Diagnostics, string.Concat(result.GeneratedTrees.Select(tree => tree.ToString())));
    }

    private static ISourceGenerator Generator()
    {
        var root = Path.GetDirectoryName(TestPaths.Content)!;
        var built = Directory.GetFiles(Path.Combine(root, "src", "generators", "bin"), "Thornvale.Generators.dll", SearchOption.AllDirectories)
            .OrderByDescending(File.GetLastWriteTimeUtc).First();
        var type = Assembly.LoadFrom(built).GetType("Thornvale.Generators.ContentTypesGenerator", throwOnError: true)!;
        return ((IIncrementalGenerator)Activator.CreateInstance(type)!).AsSourceGenerator();
    }
}
