using System.Numerics;

namespace Rowfall.Engine;

public enum FillMethod
{
    /// <summary>Fills from the left edge to the right (or the reverse).</summary>
    Horizontal,
    /// <summary>Fills like a clock hand from twelve o'clock, clockwise (or the reverse).</summary>
    Radial,
}

/// <summary>
/// An image shown only in part: <see cref="Amount"/> 0 shows nothing, 1 all of it. The image is
/// a sprite, or a plain rectangle of <see cref="Size"/> world units in <see cref="Renderer.Color"/>
/// when there is no sprite.
/// </summary>
public sealed class ImageFill : Renderer
{
    private float _amount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>Size in world units of the plain rectangle drawn without a sprite.</summary>
    public Vector2 Size { get; set; } = new(1f, 0.1f);

    /// <summary>Pivot of the plain rectangle (normalised from its bottom left).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public FillMethod Method { get; set; } = FillMethod.Horizontal;

    /// <summary>Fill from the right, or anticlockwise.</summary>
    public bool Reverse { get; set; }

    /// <summary>0..1 (clamped).</summary>
    public float Amount
    {
        get => _amount;
        set => _amount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The image's rectangle in the object's local space.</summary>
    public (Vector2 Min, Vector2 Max) LocalBounds
    {
        get
        {
            var size = Sprite?.Size ?? Size;
            var pivot = Sprite?.Pivot ?? Pivot;
            var min = -pivot * size;
            return (min, min + size);
        }
    }

    /// <summary>
    /// The filled part as a convex polygon in the image's normalised space ((0, 0) bottom left,
    /// (1, 1) top right), to be drawn as a fan from the first point. Empty when nothing shows.
    /// </summary>
    public void GetFillPolygon(List<Vector2> into) => FillPolygon(Method, Amount, Reverse, into);

    public static void FillPolygon(FillMethod method, float amount, bool reverse, List<Vector2> into)
    {
        into.Clear();
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return;
        if (method == FillMethod.Horizontal)
        {
            float x0 = reverse ? 1f - amount : 0f, x1 = reverse ? 1f : amount;
            into.Add(new Vector2(x0, 0));
            into.Add(new Vector2(x1, 0));
            into.Add(new Vector2(x1, 1));
            into.Add(new Vector2(x0, 1));
            return;
        }

        // Radial: a fan from the centre, starting at the top middle, going round the edge.
        var centre = new Vector2(0.5f, 0.5f);
        into.Add(centre);
        into.Add(new Vector2(0.5f, 1f));
        float end = amount * 360f;
        // Corners in the order a clockwise hand meets them (angles from twelve o'clock).
        ReadOnlySpan<float> cornerAngles = [45f, 135f, 225f, 315f];
        foreach (var a in cornerAngles)
        {
            if (a >= end) break;
            into.Add(EdgePoint(a, reverse));
        }
        into.Add(EdgePoint(end, reverse));
    }

    /// <summary>Where a hand at this angle (degrees clockwise from twelve) meets the unit square's edge.</summary>
    private static Vector2 EdgePoint(float degrees, bool reverse)
    {
        float r = degrees * (MathF.PI / 180f);
        float dx = MathF.Sin(r), dy = MathF.Cos(r);
        if (reverse) dx = -dx;
        float t = 0.5f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return new Vector2(0.5f + dx * t, 0.5f + dy * t);
    }
}
