namespace Rowfall.Engine;

/// <summary>
/// Something the window draws for its object: a sprite, a text or an image fill. Drawn at the
/// object's world position, rotation and scale; ordered by <see cref="RenderList.Compare"/>.
/// </summary>
public abstract class Renderer : Component, ISortable
{
    /// <summary>Higher orders are drawn later, so in front; 9999 is in front of everything.</summary>
    public int SortingOrder { get; set; }

    /// <summary>A hidden renderer keeps its place but is not drawn.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Tint (sprites, fills) or colour (text), with alpha.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Visible, enabled and on an object active in the hierarchy.</summary>
    public bool IsDrawn => Visible && IsActiveAndEnabled;

    protected internal override void Awake() => World.Renderers.Add(this);

    protected internal override void OnDestroy() => World.Renderers.Remove(this);
}

/// <summary>Every live renderer of a world, and the order the window draws them in.</summary>
public sealed class RenderList
{
    private readonly List<Renderer> _all = new();
    private readonly List<Item> _sorting = new();

    public IReadOnlyList<Renderer> All => _all;

    internal void Add(Renderer r) => _all.Add(r);

    internal void Remove(Renderer r) => _all.Remove(r);

    /// <summary>
    /// Draw order: sorting order ascending, then z descending (a smaller z is nearer, so drawn
    /// later, in front), then creation order.
    /// </summary>
    public static int Compare(int orderA, float zA, long seqA, int orderB, float zB, long seqB)
    {
        int c = orderA.CompareTo(orderB);
        if (c != 0) return c;
        c = zB.CompareTo(zA);
        if (c != 0) return c;
        return seqA.CompareTo(seqB);
    }

    public static int Compare(Renderer a, Renderer b) =>
        Compare(a.SortingOrder, a.Owner.Position.Z, a.Sequence, b.SortingOrder, b.Owner.Position.Z, b.Sequence);

    /// <summary>Fills the list with the renderers to draw this frame, back to front.</summary>
    public void CollectDrawList(List<Renderer> into)
    {
        into.Clear();
        _sorting.Clear();
        foreach (var r in _all)
            if (r.IsDrawn) _sorting.Add(new Item(r, r.SortingOrder, r.Owner.Position.Z, r.Sequence));
        _sorting.Sort(static (a, b) => Compare(a.Order, a.Z, a.Seq, b.Order, b.Z, b.Seq));
        foreach (var item in _sorting) into.Add(item.Renderer);
    }

    private readonly record struct Item(Renderer Renderer, int Order, float Z, long Seq);
}
