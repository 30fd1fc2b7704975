using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Animation;
using Sprawl.Engine.Rendering;

namespace Sprawl.Game.Content.Characters;

/// <summary>
/// Holds a body of the character viewer in one state: plays it, keeps its parameters and layer weights set,
/// pins limbs to goal points when given, and draws the goals as small crosses.
/// </summary>
public sealed class CharacterPoser : Behaviour
{
    public string state = "";
    public int layer;
    public string[] floatNames = [];
    public float[] floatValues = [];
    public string[] boolNames = [];
    public bool[] boolValues = [];
    public int weightLayer = -1;
    /// <summary>Which body of its column this is: picks its punch and swing, and how far into the state it starts.</summary>
    public int variant;
    /// <summary>Goal points for left foot, right foot, left hand, right hand; null leaves a limb to the clip.</summary>
    public Transform?[] goals = new Transform?[4];

    [NonSerialized] private Animator? _animator;

    protected override void OnStart()
    {
        _animator = GetComponent<Animator>();
        if (_animator == null) return;
        Apply();
        // Neighbours start apart in their cycles, so a column does not move in lockstep.
        if (state.Length > 0) _animator.Play(state, layer, variant * 0.27f % 1f);
    }

    protected override void OnFrame() => Apply();

    private void Apply()
    {
        if (_animator == null) return;
        for (var i = 0; i < floatNames.Length; i++) _animator.SetFloat(floatNames[i], floatValues[i]);
        for (var i = 0; i < boolNames.Length; i++) _animator.SetBool(boolNames[i], boolValues[i]);
        if (_animator.HasParameter("PunchIdx")) _animator.SetInteger("PunchIdx", variant % 4);
        if (_animator.HasParameter("melleIndex")) _animator.SetInteger("melleIndex", variant % 4);
        if (weightLayer > 0) _animator.SetLayerWeight(weightLayer, 1f);
    }

    protected override void OnInverseKinematics(int layerIndex)
    {
        if (_animator == null) return;
        for (var g = 0; g < goals.Length; g++)
        {
            if (goals[g] is not { } t) continue;
            var goal = (AvatarIKGoal)g;
            _animator.SetIKPositionWeight(goal, 1f);
            _animator.SetIKPosition(goal, t.Position);
            _animator.SetIKRotationWeight(goal, 1f);
            _animator.SetIKRotation(goal, t.Rotation);
            Cross(t.Position, new Color(1f, 0.9f, 0.1f));
        }
    }

    private static void Cross(Vector3 p, Color c)
    {
        const float s = 0.05f;
        DebugLines.Draw(p - Vector3.UnitX * s, p + Vector3.UnitX * s, c);
        DebugLines.Draw(p - Vector3.UnitY * s, p + Vector3.UnitY * s, c);
        DebugLines.Draw(p - Vector3.UnitZ * s, p + Vector3.UnitZ * s, c);
    }
}
