using System.Numerics;

namespace Rowfall.Engine;

/// <summary>
/// Draws a sprite at its object: sized by the sprite's pixels per unit times the object's scale,
/// placed by the sprite's pivot, tinted by <see cref="Renderer.Color"/>. Flips mirror the picture
/// about the pivot.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>Red, green and blue set together, alpha kept (0.8 at rest, 1 when hovered).</summary>
    public void SetRgb(float grey) => Color = Color.WithRgb(grey);

    /// <summary>Alpha set, red, green and blue kept (fades).</summary>
    public void SetAlpha(float alpha) => Color = Color.WithAlpha(alpha);

    /// <summary>The drawn rectangle in the object's local space (before its transform), or null.</summary>
    public (Vector2 Min, Vector2 Max)? LocalBounds
    {
        get
        {
            if (Sprite == null) return null;
            var size = Sprite.Size;
            var min = -Sprite.Pivot * size;
            return (min, min + size);
        }
    }
}
