using System.Reflection;

namespace Rowfall.Engine;

public sealed partial class World
{
    /// <summary>Colliders, trigger contacts, ray casts and bodies of this world.</summary>
    public PhysicsWorld Physics { get; private set; } = null!;

    partial void InitPhysics() => Physics = new PhysicsWorld(this);

    partial void StepPhysics(float dt)
    {
        Physics.Step(dt);
        PhysicsSteps++;
    }

    /// <summary>Physics steps run so far (a parked instance waits for one after its removal).</summary>
    internal long PhysicsSteps { get; private set; }

    /// <summary>Calls one trigger hook on every live component of the collider's object.</summary>
    internal void DeliverTrigger(TriggerHook hook, Collider2D self, Collider2D other)
    {
        var obj = self.Owner;
        if (!obj.IsAlive) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Created || c.IsRemoved) continue;
            if (c.TriggerHooks < 0) c.TriggerHooks = TriggerHookTraits.Of(c.GetType());
            if ((c.TriggerHooks & (int)hook) == 0) continue;
            string what = hook switch
            {
                TriggerHook.Enter => "trigger enter",
                TriggerHook.Stay => "trigger stay",
                _ => "trigger exit",
            };
            Guard(c, what, (c, other, hook), static s =>
            {
                switch (s.hook)
                {
                    case TriggerHook.Enter: s.c.OnTriggerEnter2D(s.other); break;
                    case TriggerHook.Stay: s.c.OnTriggerStay2D(s.other); break;
                    default: s.c.OnTriggerExit2D(s.other); break;
                }
            });
        }
    }
}

/// <summary>Which trigger hooks a component type overrides (the others are never called).</summary>
internal static class TriggerHookTraits
{
    private static readonly Dictionary<Type, int> Known = new();

    public static int Of(Type type)
    {
        lock (Known)
        {
            if (Known.TryGetValue(type, out var hooks)) return hooks;
            hooks = 0;
            if (Overrides(type, nameof(Component.OnTriggerEnter2D))) hooks |= (int)TriggerHook.Enter;
            if (Overrides(type, nameof(Component.OnTriggerStay2D))) hooks |= (int)TriggerHook.Stay;
            if (Overrides(type, nameof(Component.OnTriggerExit2D))) hooks |= (int)TriggerHook.Exit;
            Known[type] = hooks;
            return hooks;
        }
    }

    private static bool Overrides(Type type, string name) => MethodLookup.Overrides(type, name, typeof(Collider2D));
}
