using System.Numerics;
using Thornvale.Platform.Art;

namespace Thornvale.Tools.ArtPreview;

/// <summary>
/// Assembles a character from its parts in the rest pose documented in content/art/README.md,
/// so body parts can be judged together. Each joint is given in pixels from the feet (y down).
/// </summary>
internal static class FigurePreview
{
    // Part, joint position, drawn in this order (back limbs first).
    private static readonly (string Part, Vector2 Joint)[] RestPose =
    [
        ("arm_upper", new(-2, -15)),
        ("arm_lower", new(-2, -11)),
        ("leg_upper", new(-2, -9)),
        ("leg_lower", new(-2, -5)),
        ("leg_upper", new(1, -9)),
        ("leg_lower", new(1, -5)),
        ("torso", new(0, -8)),
        ("head", new(0, -16)),
        ("weapon", new(2, -7)),
        ("arm_upper", new(2, -15)),
        ("arm_lower", new(2, -11)),
    ];

    public static void Write(ArtLibrary art, string character, string armour, string weapon, string path, int scale)
    {
        const int W = 40, H = 40;
        var canvas = new Canvas(W * 2, H, 0xFF9A8F7C);
        canvas.Fill(W, 0, W, H, 0xFF5A6A4A);
        for (var copy = 0; copy < 2; copy++)
        {
            var origin = new Vector2(copy * W + W / 2, H - 4);
            foreach (var (part, joint) in RestPose)
            {
                var name = part == "weapon" ? $"{character}/weapon{weapon}/weapon" : $"{character}/armour{armour}/{part}";
                var sprite = art.GetSprite(name);
                var topLeft = origin + joint - sprite.Pivot;
                canvas.Blit(art, sprite.Source, (int)MathF.Round(topLeft.X), (int)MathF.Round(topLeft.Y));
            }
        }
        canvas.Save(path, scale);
    }
}
