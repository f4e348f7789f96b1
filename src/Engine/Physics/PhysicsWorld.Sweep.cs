using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using SolverSettings = nkast.Aether.Physics2D.Settings;

namespace Rowfall.Engine;

// The sweep of fast bodies: a body about to move further than ContinuousStep in a step has its
// boxes cast along that step's travel against the fixed solids, and is stopped where it meets the
// first one, at the distance the solver's contacts hold it at, so it never passes into a solid.
public sealed partial class PhysicsWorld
{
    /// <summary>A body that moves further than this in a step is swept along its path.</summary>
    private const float ContinuousStep = 0.05f;

    /// <summary>How many solids, one after another, a swept body's step may be cut short at (one per axis, and a spare).</summary>
    private const int SweepPasses = 3;

    private readonly List<Rigidbody2D> _swept = new();
    private readonly List<Collider2D> _sweepNear = new(GatherRoom);

    /// <summary>
    /// Cuts short the step of every dynamic body that would move far in it: along each axis on
    /// which it would meet a fixed solid, its velocity is set so that the step ends at the solver's
    /// resting distance from that solid.
    /// </summary>
    private void SweepFastBodies(float dt)
    {
        bool ordered = false;
        foreach (var rb in _bodies)
        {
            var body = rb.Body!;
            if (body.BodyType != BodyType.Dynamic) continue;
            var v0 = body.LinearVelocity;
            // The solver adds the step's forces to the velocity first, then moves by it.
            var gain = rb.StepForce * (dt / rb.Mass);
            var travel = (new Vector2(v0.X, v0.Y) + gain) * dt;
            float length = travel.Length();
            if (length <= ContinuousStep) continue;
            if (length > SolverSettings.MaxTranslation) travel *= SolverSettings.MaxTranslation / length;
            if (!ordered)
            {
                // The keys of solids moved since the last step (a scrolled field) are brought up to date.
                Order();
                ordered = true;
            }

            int axes = 0;
            var toward = Vector2.Zero;
            for (int pass = 0; pass < SweepPasses; pass++)
            {
                if (!FirstSolidMet(rb, travel, out int axis, out float allowed)) break;
                if (axis == 0)
                {
                    toward.X = MathF.Sign(travel.X);
                    travel.X = allowed;
                }
                else
                {
                    toward.Y = MathF.Sign(travel.Y);
                    travel.Y = allowed;
                }
                axes |= 1 << axis;
            }
            if (axes == 0) continue;

            var v = new Vector2(v0.X, v0.Y);
            if ((axes & 1) != 0) v.X = travel.X / dt - gain.X;
            if ((axes & 2) != 0) v.Y = travel.Y / dt - gain.Y;
            body.LinearVelocity = new AVector2(v.X, v.Y);
            rb.SweptAxes = axes;
            rb.SweptToward = toward;
            _swept.Add(rb);
        }
    }

    /// <summary>
    /// A body stopped at a solid keeps no speed into it, as after a contact (nothing bounces):
    /// what the cut velocity still holds toward the solid is taken away.
    /// </summary>
    private void StopSweptBodies()
    {
        foreach (var rb in _swept)
        {
            var body = rb.Body;
            if (body == null) continue;
            var v = body.LinearVelocity;
            if ((rb.SweptAxes & 1) != 0 && v.X * rb.SweptToward.X > 0f) v.X = 0f;
            if ((rb.SweptAxes & 2) != 0 && v.Y * rb.SweptToward.Y > 0f) v.Y = 0f;
            body.LinearVelocity = v;
            rb.SweptAxes = 0;
        }
        _swept.Clear();
    }

    /// <summary>
    /// The first fixed solid one of the body's solid colliders would meet along the travel: the
    /// axis it meets it on and how far (signed) the body may go along that axis. A solid it already
    /// overlaps or touches at the start is the solver's contacts' to handle, and is passed over.
    /// </summary>
    private bool FirstSolidMet(Rigidbody2D rb, Vector2 travel, out int axis, out float allowed)
    {
        axis = -1;
        allowed = 0f;
        float first = float.PositiveInfinity;
        var comps = rb.Owner.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider2D { IsTrigger: false, InSorted: true, Fixture: not null } c || c.Host != rb) continue;
            // A body that turns is swept with a box that holds its shape at any angle.
            var half = rb.FreezeRotation || c is CircleCollider2D ? c.Half : new Vector2(c.Half.Length());
            var from = c.Center;
            var to = from + travel;
            Gather(Vector2.Min(from, to) - half, Vector2.Max(from, to) + half, _sweepNear);
            int layers = _matrix[c.PlacedLayer];
            float skin = Skin(c);
            foreach (var s in _sweepNear)
            {
                if (s.IsTrigger || s.Host != null || s.Fixture == null || !s.InRegistry) continue;
                if ((layers & (1 << s.PlacedLayer)) == 0 || Related(c.Owner, s.Owner)) continue;
                if (!Meets(from, half, travel, s.Center, s.Half, out float t, out int a) || t >= first) continue;
                first = t;
                axis = a;
                // The gap on that axis at the start, less the distance the solver's contacts keep.
                float gap = a == 0
                    ? MathF.Abs(s.Center.X - from.X) - s.Half.X - half.X
                    : MathF.Abs(s.Center.Y - from.Y) - s.Half.Y - half.Y;
                float go = MathF.Max(0f, gap - MathF.Max(0f, skin + Skin(s) - SolverSettings.LinearSlop));
                allowed = (a == 0 ? MathF.Sign(travel.X) : MathF.Sign(travel.Y)) * go;
            }
        }
        return axis >= 0;
    }

    /// <summary>The solver's skin around a collider's shape: boxes have one, circles none.</summary>
    private static float Skin(Collider2D c) => c is CircleCollider2D ? 0f : SolverSettings.PolygonRadius;

    /// <summary>
    /// Whether a box moving along <paramref name="travel"/> comes to overlap a still box within the
    /// travel, starting apart: the fraction of the travel at which it does and the axis it meets
    /// the box on. Boxes that only slide along each other's sides do not meet.
    /// </summary>
    private static bool Meets(Vector2 p, Vector2 half, Vector2 travel, Vector2 q, Vector2 qHalf, out float t, out int axis)
    {
        t = 0f;
        axis = -1;
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        for (int a = 0; a < 2; a++)
        {
            float pa = a == 0 ? p.X : p.Y, da = a == 0 ? travel.X : travel.Y;
            float reach = a == 0 ? qHalf.X + half.X : qHalf.Y + half.Y;
            float lo = (a == 0 ? q.X : q.Y) - reach, hi = (a == 0 ? q.X : q.Y) + reach;
            if (da == 0f)
            {
                if (pa <= lo || pa >= hi) return false;
                continue;
            }
            float t1 = (lo - pa) / da, t2 = (hi - pa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > enter)
            {
                enter = t1;
                axis = a;
            }
            if (t2 < exit) exit = t2;
        }
        if (axis < 0 || enter >= exit || enter < 0f || enter > 1f) return false;
        t = enter;
        return true;
    }
}
