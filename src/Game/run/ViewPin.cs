using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// Keeps an object of the run's display at a fixed place in the view, whatever the camera's
/// height: an offset (world units) from a point of the view given in viewport terms ((0, 0) the
/// bottom-left corner, (0.5, 1) the middle of the top edge). Its z stays as it is.
/// </summary>
public sealed class ViewPin : Component
{
    /// <summary>The point of the view the offset starts from, in viewport terms.</summary>
    public Vector2 Corner;

    /// <summary>The offset from that point, world units.</summary>
    public Vector2 Offset;

    protected override void Awake() => Place();

    protected override void Start() => Place();

    protected override void Update() => Place();

    private void Place()
    {
        var cam = World.MainCamera;
        if (cam == null) return;
        var at = cam.ViewportToWorld(Corner);
        Owner.Position = new Vector3(at.X + Offset.X, at.Y + Offset.Y, Owner.Position.Z);
    }
}
