using System.Numerics;

namespace Rowfall.Engine;

/// <summary>Something with a world-space box: colliders expose it so scripts can aim at objects.</summary>
public interface IHasWorldBounds
{
    Vector2 WorldMin { get; }
    Vector2 WorldMax { get; }
}

/// <summary>Something drawn with a sorting order (pointer hits prefer the highest at equal z).</summary>
public interface ISortable
{
    int SortingOrder { get; }
}
