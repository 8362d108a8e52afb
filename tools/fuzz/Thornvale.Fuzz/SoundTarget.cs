using Thornvale.Platform.Audio.Synthesis;
using Thornvale.Platform.Content;

namespace Thornvale.Fuzz;

/// <summary>A sound effect file: parsed and rendered to samples.</summary>
public sealed class SoundTarget : IFuzzTarget
{
    public void Prepare()
    {
    }

    public void Run(byte[] input)
    {
        try
        {
            SfxRenderer.Render(SfxDefinition.Parse(Targets.Text(input), "fuzz", "content/sounds/fuzz.sfx"));
        }
        catch (ContentLoadException)
        {
        }
    }
}
