using System.Numerics;
using Raylib_cs;
using Thornvale.Platform.Particles;

namespace Thornvale.Desktop.Rendering;

/// <summary>
/// Draws the live particles of one effect: sprite particles from the atlas at their own pixel
/// size times the particle size, solid ones as squares of the particle size in world units.
/// The atlas texture is point-filtered, so particles stay as crisp as the sprites around them.
/// </summary>
public sealed class ParticleDrawer(ISpriteSource sprites)
{
    /// <summary>Draws <paramref name="effect"/> through a camera centred at <paramref name="centre"/>; returns how many particles were drawn.</summary>
    public int Draw(ParticleEffect effect, Vector2 centre, float pixelsPerUnit, int width, int height)
    {
        var count = effect.ParticleCount;
        if (count == 0) return 0;
        var hasSprite = effect.sprite is { } name && sprites.TryGet(name, out _);
        SpriteRegion region = default;
        if (hasSprite) sprites.TryGet(effect.sprite!, out region);
        var drawn = 0;
        for (var i = 0; i < count; i++)
        {
            var particle = effect.GetParticle(i);
            var tint = Colors.ToRaylib(particle.Color);
            if (tint.A == 0) continue;
            var screen = new Vector2(width * 0.5f + (particle.Position.X - centre.X) * pixelsPerUnit, height * 0.5f - (particle.Position.Y - centre.Y) * pixelsPerUnit);
            // Screen y points down, so a counter-clockwise turn in the world is clockwise on screen.
            var rotation = -particle.Rotation * 180f / MathF.PI;
            float w, h;
            if (hasSprite)
            {
                var ppu = region.PixelsPerUnit > 0f ? region.PixelsPerUnit : 16f;
                w = MathF.Abs(region.Source.Width) / ppu * MathF.Abs(particle.Size.X) * pixelsPerUnit;
                h = MathF.Abs(region.Source.Height) / ppu * MathF.Abs(particle.Size.Y) * pixelsPerUnit;
            }
            else
            {
                w = MathF.Abs(particle.Size.X) * pixelsPerUnit;
                h = MathF.Abs(particle.Size.Y) * pixelsPerUnit;
            }

            if (w < 0.5f || h < 0.5f) continue;
            var reach = w + h;
            if (screen.X + reach < 0f || screen.Y + reach < 0f || screen.X - reach > width || screen.Y - reach > height) continue;
            if (rotation == 0f) screen = new Vector2(MathF.Round(screen.X), MathF.Round(screen.Y));
            if (hasSprite)
            {
                var source = region.Source;
                if (particle.FlipX) source.Width = -source.Width;
                if (particle.FlipY) source.Height = -source.Height;
                var pivot = new Vector2(particle.FlipX ? 1f - region.Pivot.X : region.Pivot.X, particle.FlipY ? 1f - region.Pivot.Y : region.Pivot.Y);
                Raylib.DrawTexturePro(region.Texture, source, new Rectangle(screen.X, screen.Y, w, h), pivot * new Vector2(w, h), rotation, tint);
            }
            else
            {
                Raylib.DrawRectanglePro(new Rectangle(screen.X, screen.Y, w, h), new Vector2(w * 0.5f, h * 0.5f), rotation, tint);
            }

            drawn++;
        }

        return drawn;
    }
}
