using System.Numerics;

namespace Tessel.Toolkit.Verlet;

/// <summary>A point of a rope: where it is and where it was one step ago.</summary>
public class VerletParticle
{
    public Vector3 pos;
    public Vector3 lastPos;

    public VerletParticle(Vector3 pos)
    {
        this.pos = pos;
        lastPos = pos;
    }
}
