namespace Rowfall.Engine;

/// <summary>
/// The physics layers by name. A name gets its index the first time it is asked for; layer 0 is
/// "Default", the layer of every new object. Up to 32 layers; a mask has bit i set for layer i.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;

    /// <summary>A mask with every layer.</summary>
    public const int All = ~0;

    private static readonly string?[] Names = new string?[Count];
    private static readonly object Gate = new();

    static Layers() => Names[Default] = "Default";

    /// <summary>The index of a named layer, taking the next free index for a new name.</summary>
    public static int Index(string name)
    {
        lock (Gate)
        {
            int free = -1;
            for (int i = 0; i < Count; i++)
            {
                if (Names[i] == null) { if (free < 0) free = i; continue; }
                if (string.Equals(Names[i], name, StringComparison.Ordinal)) return i;
            }
            if (free < 0) throw new InvalidOperationException($"no free physics layer for \"{name}\"");
            Names[free] = name;
            return free;
        }
    }

    /// <summary>The name of a layer index, or "" for an unused one.</summary>
    public static string Name(int layer)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer));
        lock (Gate) return Names[layer] ?? "";
    }

    /// <summary>The mask of the named layers.</summary>
    public static int Mask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names) mask |= 1 << Index(n);
        return mask;
    }

    /// <summary>The mask of one layer index.</summary>
    public static int MaskOf(int layer) => 1 << layer;
}
