using System.Numerics;

namespace Phalanx.Engine.Rendering;

/// <summary>
/// Opaque primitives that move as one object (a soldier's torso with its head, headgear and
/// ornaments; a tree's trunk and crown), drawn as one instance of a mesh made of them all: a
/// software renderer pays for each instance, whatever its size. Equal arrangements share one
/// compound, so an army's torsos are one batch. Parts are in a fixed order (shape, colour,
/// placement), whatever order their renderers joined in.
/// </summary>
public sealed class PrimitiveCompound
{
    readonly PrimitivePart[] m_Parts;

    internal PrimitiveCompound(ReadOnlySpan<PrimitivePart> parts, int hash)
    {
        m_Parts = parts.ToArray();
        Hash = hash;
    }

    public ReadOnlySpan<PrimitivePart> Parts => m_Parts;

    internal int Hash { get; }

    internal bool Matches(ReadOnlySpan<PrimitivePart> parts)
    {
        if (parts.Length != m_Parts.Length) return false;
        for (int i = 0; i < parts.Length; i++)
            if (!Same(parts[i], m_Parts[i])) return false;
        return true;
    }

    internal static int HashOf(ReadOnlySpan<PrimitivePart> parts)
    {
        var hash = new HashCode();
        foreach (ref readonly var p in parts)
        {
            hash.Add((int)p.Shape);
            hash.Add(p.Colour);
            hash.Add(p.Local.M11);
            hash.Add(p.Local.M22);
            hash.Add(p.Local.M33);
            hash.Add(p.Local.M41);
            hash.Add(p.Local.M42);
            hash.Add(p.Local.M43);
        }
        return hash.ToHashCode();
    }

    // Exact: a part that moved by any amount is another arrangement.
    static bool Same(in PrimitivePart a, in PrimitivePart b) =>
        a.Shape == b.Shape && a.Colour.Equals(b.Colour) && a.Local.Equals(b.Local);

    /// <summary>The fixed order of parts: by shape, colour, then placement.</summary>
    internal static int Compare(in PrimitivePart a, in PrimitivePart b)
    {
        int c = a.Shape.CompareTo(b.Shape);
        if (c != 0) return c;
        if ((c = a.Colour.R.CompareTo(b.Colour.R)) != 0) return c;
        if ((c = a.Colour.G.CompareTo(b.Colour.G)) != 0) return c;
        if ((c = a.Colour.B.CompareTo(b.Colour.B)) != 0) return c;
        if ((c = a.Local.M41.CompareTo(b.Local.M41)) != 0) return c;
        if ((c = a.Local.M42.CompareTo(b.Local.M42)) != 0) return c;
        if ((c = a.Local.M43.CompareTo(b.Local.M43)) != 0) return c;
        if ((c = a.Local.M11.CompareTo(b.Local.M11)) != 0) return c;
        if ((c = a.Local.M22.CompareTo(b.Local.M22)) != 0) return c;
        if ((c = a.Local.M33.CompareTo(b.Local.M33)) != 0) return c;
        if ((c = a.Local.M12.CompareTo(b.Local.M12)) != 0) return c;
        if ((c = a.Local.M13.CompareTo(b.Local.M13)) != 0) return c;
        if ((c = a.Local.M21.CompareTo(b.Local.M21)) != 0) return c;
        if ((c = a.Local.M23.CompareTo(b.Local.M23)) != 0) return c;
        if ((c = a.Local.M31.CompareTo(b.Local.M31)) != 0) return c;
        return a.Local.M32.CompareTo(b.Local.M32);
    }
}
