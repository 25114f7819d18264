using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Phalanx.Engine.Physics;

/// <summary>
/// Turns the library's contact changes into began / ended notices for body pairs. The library
/// reports each change as it happens (inside its step, or when a body leaves or is disabled);
/// they are kept in order and become notices after the step, when listeners may change the
/// world. Only changes cost anything: walking every contact of a melee each step did not pay.
/// (The library's own per-fixture collision handlers allocate on every step.) Each body has one
/// fixture, so one contact stands for one pair. A side is told that a contact ended only if it
/// was told that it began.
/// </summary>
internal sealed class ContactTracker
{
    struct Change
    {
        public PhysicsBody A, B;
        public bool Began;
    }

    struct Pair
    {
        public PhysicsBody A, B;
        public long Key;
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
    Change[] m_Changes = new Change[64];
    int m_ChangeCount;

    public int TouchingPairCount => m_PairCount;

    /// <summary>The library's notice that a contact started touching (inside its step).</summary>
    public bool OnBegan(Contact contact)
    {
        Record(contact, began: true);
        return true; // the contact stays enabled
    }

    /// <summary>The library's notice that a touching contact stopped or went (inside its step or not).</summary>
    public void OnEnded(Contact contact) => Record(contact, began: false);

    void Record(Contact contact, bool began)
    {
        if (contact.FixtureA?.Tag is not PhysicsBody a || contact.FixtureB?.Tag is not PhysicsBody b || a == b) return;
        if (m_ChangeCount == m_Changes.Length) Array.Resize(ref m_Changes, m_Changes.Length * 2);
        m_Changes[m_ChangeCount++] = new Change { A = a, B = b, Began = began };
    }

    /// <summary>Turns the changes since the last call into notices; they wait for <see cref="Dispatch"/>.</summary>
    public void Collect()
    {
        m_BeganCount = 0;
        m_EndedCount = 0;
        for (int i = 0; i < m_ChangeCount; i++)
        {
            ref Change change = ref m_Changes[i];
            PhysicsBody a = change.A, b = change.B;
            bool began = change.Began;
            change = default;
            long key = KeyOf(a, b);
            bool known = m_PairIndex.TryGetValue(key, out int index);
            if (began)
            {
                // A body that left the world meanwhile has had its contacts ended already.
                if (known || !a.IsAlive || !b.IsAlive) continue;
                if (m_PairCount == m_Pairs.Length) Array.Resize(ref m_Pairs, m_Pairs.Length * 2);
                m_Pairs[m_PairCount] = new Pair { A = a, B = b, Key = key };
                m_PairIndex[key] = m_PairCount;
                m_PairCount++;
                a.ContactCount++;
                b.ContactCount++;
                if (m_BeganCount == m_Began.Length) Array.Resize(ref m_Began, m_Began.Length * 2);
                m_Began[m_BeganCount++] = new Notice { A = a, B = b, Key = key };
            }
            else if (known)
            {
                ref Pair gone = ref m_Pairs[index];
                if (m_EndedCount == m_Ended.Length) Array.Resize(ref m_Ended, m_Ended.Length * 2);
                m_Ended[m_EndedCount++] = new Notice { A = gone.A, B = gone.B, ToldA = gone.ToldA, ToldB = gone.ToldB };
                RemoveAt(index);
            }
        }
        m_ChangeCount = 0;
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
