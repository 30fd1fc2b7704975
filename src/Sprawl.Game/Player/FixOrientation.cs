using System.Collections;
using Sprawl.Engine;
using Sprawl.Engine.Physics;

namespace Sprawl.Game.Player;

/// <summary>On a vehicle: a trigger over the roof that levels the vehicle's roll three seconds after it touches the ground.</summary>
public sealed class FixOrientation : Behaviour
{
    public Transform? vehicleTransform;
    public string groundTag = "Ground";

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsGround(other)) StartRoutine(IELevel());
    }

    /// <summary>Ground slabs hang under a tagged root, so the tag counts on the slab or on any object above it.</summary>
    private bool IsGround(Collider other)
    {
        for (var t = other.Transform; t != null; t = t.Parent)
            if (t.SceneObject.Tag == groundTag) return true;
        return false;
    }

    private IEnumerator IELevel()
    {
        yield return new WaitSeconds(3f);
        SwitchOrientation();
    }

    public void SwitchOrientation()
    {
        if (vehicleTransform == null) return;
        var e = vehicleTransform.LocalEulerAngles;
        vehicleTransform.LocalEulerAngles = e with { Z = 0f };
    }
}
