using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Rowfall.Engine;

/// <summary>
/// A body moved by the solver: dynamic (gravity, forces, contacts with solids) or kinematic
/// (moved only by its velocity and by position writes). It owns the solid colliders of its own
/// object. Its object's position may be written at any time (every frame, say, to walk): the
/// body jumps there at the next step and keeps its velocity; moving a parent moves it the same
/// way. After each step the body's position (and, unless frozen, its rotation) is written back.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private bool _isKinematic;
    private float _mass = 1f;
    private bool _freezeRotation;
    private Vector2 _velocity;
    private Vector2 _force;
    private long _forceFrame = -10;

    /// <summary>Kinematic: moved only by its velocity and position writes; no gravity, no forces.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body != null)
            {
                Body.BodyType = value ? BodyType.Kinematic : BodyType.Dynamic;
                ApplyMass();
            }
        }
    }

    /// <summary>Multiplies the world gravity for this body.</summary>
    public float GravityScale { get; set; } = 1f;

    /// <summary>Mass (above 0), whatever the colliders' sizes.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), "mass must be above 0");
            _mass = value;
            ApplyMass();
        }
    }

    /// <summary>Keeps the body from turning.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (Body != null) Body.FixedRotation = value;
        }
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector2 Velocity
    {
        get => Body == null ? _velocity : new Vector2(Body.LinearVelocity.X, Body.LinearVelocity.Y);
        set
        {
            _velocity = value;
            if (Body != null) Body.LinearVelocity = new nkast.Aether.Physics2D.Common.Vector2(value.X, value.Y);
        }
    }

    /// <summary>
    /// Adds a force (plain force mode): it acts over the next physics step only, changing the
    /// velocity by force × step / mass. Forces added in the same frame add up; a frame that runs
    /// no step (time scale 0) drops the forces added before it, so a pause does not pile them up.
    /// </summary>
    public void AddForce(Vector2 force)
    {
        long frame = World.Clock.Frame;
        if (_forceFrame != frame)
        {
            _force = Vector2.Zero;
            _forceFrame = frame;
        }
        _force += force;
    }

    // ---------------------------------------------------------------- engine side

    internal Body? Body;
    internal Vector2 VelocityWithoutBody => _velocity;
    internal Vector2 SyncedPosition;

    /// <summary>The force (gravity included) the solver applies in the step under way.</summary>
    internal Vector2 StepForce;

    /// <summary>The axes (bit 0 x, bit 1 y) along which the step under way was cut short at a solid, and the side it came from.</summary>
    internal int SweptAxes;
    internal Vector2 SweptToward;
    internal float SyncedRotation;

    /// <summary>Its object (or a parent) moved since the body last followed it.</summary>
    internal bool Moved = true;

    /// <summary>The force to apply in a step of the given frame (added in it or the frame before), then cleared.</summary>
    internal Vector2 TakeForce(long frame)
    {
        var f = _forceFrame >= frame - 1 ? _force : Vector2.Zero;
        _force = Vector2.Zero;
        _forceFrame = -10;
        return f;
    }

    internal void ApplyMass()
    {
        if (Body == null || Body.BodyType != BodyType.Dynamic) return;
        Body.Mass = _mass;
    }

    /// <summary>Its solver body not yet handed back (a removed body's goes at the next step).</summary>
    internal override bool HeldByEngine => Body != null;

    protected internal override void OnEnable() => World.Physics.BodyEnabled(this);

    protected internal override void OnDisable() => World.Physics.BodyDisabled(this);
}
