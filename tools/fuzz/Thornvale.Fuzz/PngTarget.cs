using Thornvale.Platform.Art;
using Thornvale.Platform.Content;

namespace Thornvale.Fuzz;

/// <summary>A PNG sprite sheet's image, decoded as the art loader decodes it.</summary>
public sealed class PngTarget : IFuzzTarget
{
    public void Prepare()
    {
    }

    public void Run(byte[] input)
    {
        try
        {
            PngImage.Decode(input, "content/art/fuzz.png");
        }
        catch (ContentLoadException)
        {
        }
    }
}
