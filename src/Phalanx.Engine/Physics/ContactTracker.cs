using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Phalanx.Engine.Physics;

/// <summary>
/// Turns the library's contact list into began / ended notices by comparing the touching
/// body pairs of each step with those of the step before. The library's own per-fixture
/// collision handlers allocate on every step; this walks the list and reuses its arrays.
/// A side is told that a contact ended only if it was told that it began.
/// </summary>
internal sealed class ContactTracker
{
    struct Pair
    {
        public PhysicsBody A, B;
        public long Key;
        public int Stamp;
        public bool ToldA, ToldB;
    }

    struct Notice
    {
        public PhysicsBody A, B;
        public long Key;
        public bool ToldA, ToldB;
    }

    Pair[] m_Pairs = new Pair[256];
    int m_PairCount;
    readonly Dictionary<long, int> m_PairIndex = new(256);
    Notice[] m_Began = new Notice[64];
    int m_BeganCount;
    Notice[] m_Ended = new Notice[64];
    int m_EndedCount;
    int m_Stamp;

    public int TouchingPairCount => m_PairCount;

    /// <summary>Finds what began and ended in the step just taken; notices wait for <see cref="Dispatch"/>.</summary>
    public void Collect(ContactListHead head)
    {
        m_Stamp++;
        m_BeganCount = 0;
        m_EndedCount = 0;
        for (Contact c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching) continue;
            if (c.FixtureA.Tag is not PhysicsBody a || c.FixtureB.Tag is not PhysicsBody b) continue;
            if (a == b) continue;
            long key = KeyOf(a, b);
            if (m_PairIndex.TryGetValue(key, out int index))
            {
                m_Pairs[index].Stamp = m_Stamp;
                continue;
            }
            if (m_PairCount == m_Pairs.Length) Array.Resize(ref m_Pairs, m_Pairs.Length * 2);
            m_Pairs[m_PairCount] = new Pair { A = a, B = b, Key = key, Stamp = m_Stamp };
            m_PairIndex[key] = m_PairCount;
            m_PairCount++;
            a.ContactCount++;
            b.ContactCount++;
            if (m_BeganCount == m_Began.Length) Array.Resize(ref m_Began, m_Began.Length * 2);
            m_Began[m_BeganCount++] = new Notice { A = a, B = b, Key = key };
        }
        for (int i = m_PairCount - 1; i >= 0; i--)
        {
            if (m_Pairs[i].Stamp == m_Stamp) continue;
            ref Pair stale = ref m_Pairs[i];
            if (m_EndedCount == m_Ended.Length) Array.Resize(ref m_Ended, m_Ended.Length * 2);
            m_Ended[m_EndedCount++] = new Notice { A = stale.A, B = stale.B, ToldA = stale.ToldA, ToldB = stale.ToldB };
            RemoveAt(i);
        }
    }

    /// <summary>Raises the collected notices: ended first, then began. Listeners may remove bodies (the world queues it).</summary>
    public void Dispatch()
    {
        for (int i = 0; i < m_EndedCount; i++)
        {
            ref Notice n = ref m_Ended[i];
            if (n.ToldA && n.A.IsAlive) n.A.ContactListener?.ContactEnded(n.A, n.B);
            if (n.ToldB && n.B.IsAlive) n.B.ContactListener?.ContactEnded(n.B, n.A);
            n = default;
        }
        m_EndedCount = 0;
        for (int i = 0; i < m_BeganCount; i++)
        {
            ref Notice n = ref m_Began[i];
            PhysicsBody a = n.A, b = n.B;
            long key = n.Key;
            n = default;
            // A pair that a removal already dissolved, or whose body died earlier in this dispatch, is not announced.
            if (!a.IsAlive || !b.IsAlive || !m_PairIndex.TryGetValue(key, out int index)) continue;
            m_Pairs[index].ToldA = true;
            a.ContactListener?.ContactBegan(a, b);
            if (!b.IsAlive || !a.IsAlive) continue;
            m_Pairs[index].ToldB = true;
            b.ContactListener?.ContactBegan(b, a);
        }
        m_BeganCount = 0;
    }

    /// <summary>Ends every contact of a body that leaves the world; the other side hears of it.</summary>
    public void EndAll(PhysicsBody body)
    {
        for (int i = m_PairCount - 1; i >= 0 && body.ContactCount > 0; i--)
        {
            ref Pair pair = ref m_Pairs[i];
            if (pair.A != body && pair.B != body) continue;
            bool otherIsA = pair.B == body;
            PhysicsBody other = otherIsA ? pair.A : pair.B;
            bool told = otherIsA ? pair.ToldA : pair.ToldB;
            RemoveAt(i);
            if (told && other.IsAlive) other.ContactListener?.ContactEnded(other, body);
        }
    }

    void RemoveAt(int index)
    {
        ref Pair gone = ref m_Pairs[index];
        gone.A.ContactCount--;
        gone.B.ContactCount--;
        m_PairIndex.Remove(gone.Key);
        int last = m_PairCount - 1;
        if (index != last)
        {
            m_Pairs[index] = m_Pairs[last];
            m_PairIndex[m_Pairs[index].Key] = index;
        }
        m_Pairs[last] = default;
        m_PairCount--;
    }

    static long KeyOf(PhysicsBody a, PhysicsBody b)
    {
        int low = Math.Min(a.Id, b.Id), high = Math.Max(a.Id, b.Id);
        return ((long)low << 32) | (uint)high;
    }
}
