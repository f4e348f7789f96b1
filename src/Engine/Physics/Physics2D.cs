using System.Numerics;

namespace Rowfall.Engine;

/// <summary>The physics of the current world, for game code that has no world at hand.</summary>
public static class Physics2D
{
    private static PhysicsWorld Current => World.Current.Physics;

    /// <summary>The one world gravity, (0, -9.81) at start.</summary>
    public static Vector2 Gravity
    {
        get => Current.Gravity;
        set => Current.Gravity = value;
    }

    /// <summary>Whether ray casts report triggers (off unless set).</summary>
    public static bool QueriesHitTriggers
    {
        get => Current.QueriesHitTriggers;
        set => Current.QueriesHitTriggers = value;
    }

    public static bool Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask = Layers.All) =>
        Current.Raycast(origin, direction, distance, layerMask);

    public static bool Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, out RaycastHit2D hit) =>
        Current.Raycast(origin, direction, distance, layerMask, out hit);

    /// <inheritdoc cref="PhysicsWorld.SyncTransforms"/>
    public static void SyncTransforms() => Current.SyncTransforms();

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) =>
        Current.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => Current.GetIgnoreLayerCollision(layerA, layerB);
}
