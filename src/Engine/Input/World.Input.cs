namespace Rowfall.Engine;

public sealed partial class World
{
    private PointerRouter _pointerRouter = null!;

    partial void InitInput() => _pointerRouter = new PointerRouter(this);

    partial void DispatchInput() => _pointerRouter.Dispatch();

    /// <summary>
    /// Which objects take pointer input beyond the engine's own rule (an object being removed,
    /// or under a parent being removed, takes none). A host sets it once, say to refuse the
    /// objects of a screen that is on its way out; null takes every live object.
    /// </summary>
    public Func<SceneObject, bool>? InputGate { get; set; }

    /// <summary>Whether an object takes hover and gestures now.</summary>
    public bool TakesInput(SceneObject obj) => !obj.IsBeingRemoved && (InputGate?.Invoke(obj) ?? true);

    /// <summary>Calls one pointer hook on every live, enabled component of an object.</summary>
    internal void DeliverPointer(SceneObject obj, PointerHook hook)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Created || c.IsRemoved || !c.Enabled) continue;
            string what = hook switch
            {
                PointerHook.Enter => "pointer enter",
                PointerHook.Over => "pointer over",
                _ => "pointer exit",
            };
            Guard(c, what, (c, hook), static s =>
            {
                switch (s.hook)
                {
                    case PointerHook.Enter: s.c.OnPointerEnter(); break;
                    case PointerHook.Over: s.c.OnPointerOver(); break;
                    default: s.c.OnPointerExit(); break;
                }
            });
        }
    }

}
