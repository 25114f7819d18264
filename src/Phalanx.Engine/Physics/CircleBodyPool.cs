using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Phalanx.Engine.Physics;

/// <summary>
/// Circle bodies of the library made ahead, a batch at a time, so that the bodies of an army lie
/// together in memory. The library's step walks every body and its fixture several times; made
/// one by one among the rest of each soldier's objects, they cost it a twentieth more in cache
/// misses. A body taken is new: never in a world, at the origin, of the asked radius and density.
/// </summary>
internal sealed class CircleBodyPool
{
    const int FirstBatch = 16, LargestBatch = 256;

    (Body Body, Fixture Fixture)[] m_Batch = Array.Empty<(Body, Fixture)>();
    int m_Next;
    int m_BatchSize = FirstBatch;

    public (Body Body, Fixture Fixture) Take(float radius, float density)
    {
        if (m_Next == m_Batch.Length) Refill();
        var taken = m_Batch[m_Next];
        m_Batch[m_Next++] = default;
        var shape = taken.Fixture.Shape;
        if (shape.Radius != radius || shape.Density != density)
        {
            shape.Radius = radius;
            shape.Density = density;
            taken.Body.ResetMassData();
        }
        return taken;
    }

    void Refill()
    {
        m_Batch = new (Body, Fixture)[m_BatchSize];
        for (int i = 0; i < m_Batch.Length; i++)
        {
            var body = new Body { BodyType = BodyType.Dynamic };
            m_Batch[i] = (body, body.CreateFixture(new CircleShape(0.5f, 1f)));
        }
        m_Next = 0;
        m_BatchSize = Math.Min(m_BatchSize * 2, LargestBatch);
    }
}
