using Thornvale.Desktop.Scripting;
using Thornvale.Platform.Input;

namespace Thornvale.Fuzz;

/// <summary>An input script is parsed and checked against the real input map, or refused with its line.</summary>
public sealed class InputScriptTarget : IFuzzTarget
{
    private InputMap? _map;

    public void Prepare() => _map = InputMap.Load(Path.Combine(Targets.Content, "input.json"), "content/input.json");

    public void Run(byte[] input)
    {
        try
        {
            InputScript.Parse(Targets.Text(input), "fuzz.txt").Validate(_map!);
        }
        catch (InputScriptException)
        {
        }
    }
}
