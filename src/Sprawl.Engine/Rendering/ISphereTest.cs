using System.Numerics;

namespace Sprawl.Engine.Rendering;

/// <summary>A question asked of bounding spheres (is it in view, is it near the sun's shadow square), as a struct so gathering copies costs no call through a delegate.</summary>
public interface ISphereTest
{
    bool Keeps(Vector3 centre, float radius);
}
