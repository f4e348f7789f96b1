using System.Numerics;

namespace Rowfall.Engine;

/// <summary>The nearest collider a ray met. A ray that starts inside a collider meets it at distance 0.</summary>
public readonly struct RaycastHit2D
{
    public RaycastHit2D(Collider2D collider, Vector2 point, float distance, Vector2 normal)
    {
        Collider = collider;
        Point = point;
        Distance = distance;
        Normal = normal;
    }

    /// <summary>The collider met, null for a miss.</summary>
    public Collider2D? Collider { get; }

    /// <summary>Where the ray met it (the origin when it started inside).</summary>
    public Vector2 Point { get; }

    /// <summary>Distance from the origin along the ray.</summary>
    public float Distance { get; }

    /// <summary>Outward normal of the face met (against the ray when it started inside).</summary>
    public Vector2 Normal { get; }

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider != null;
}
