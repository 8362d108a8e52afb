using Raylib_cs;

namespace Thornvale.Desktop.Rendering;

/// <summary>
/// A shader that draws a sprite as a flat shape in its tint colour, for the high-contrast outline:
/// the shape is drawn one art pixel to each side under the figure.
/// </summary>
public sealed class Silhouette : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            float a = texture(texture0, fragTexCoord).a;
            finalColor = vec4(fragColor.rgb, fragColor.a * step(0.5, a));
        }
        """;

    private Shader _shader;
    private bool _loaded;

    public void Begin()
    {
        if (!_loaded)
        {
            _shader = Raylib.LoadShaderFromMemory(null!, Fragment);
            _loaded = true;
        }

        Raylib.BeginShaderMode(_shader);
    }

    public void End() => Raylib.EndShaderMode();

    public void Dispose()
    {
        if (_loaded) Raylib.UnloadShader(_shader);
        _loaded = false;
    }
}
