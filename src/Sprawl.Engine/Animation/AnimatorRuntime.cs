using System.Numerics;

namespace Sprawl.Engine.Animation;

/// <summary>
/// An animator bound to one controller and one skeleton: parameter values, the bones the clips name, each
/// clip's curves resolved to bone slots, the layers' playback and every state's own behaviour copies.
/// Built when the controller is set; nothing here allocates per frame.
/// </summary>
internal sealed partial class AnimatorRuntime
{
    public readonly Animator Animator;
    public readonly AnimatorController Controller;
    public readonly Transform[] Bones;
    public readonly Vector3[] RestPositions;
    public readonly Quaternion[] RestRotations;
    public readonly LayerRuntime[] Layers;
    public readonly float[] Floats;
    public readonly int[] Ints;
    public readonly bool[] Bools;
    public readonly AnimatorControllerParameterType[] Types;
    private readonly Dictionary<string, int> _parameterIndex = [];
    private readonly Dictionary<AnimationClip, int[]> _boneMaps = [];
    private readonly Dictionary<AnimatorState, StateBehaviour[]> _behaviours = [];
    private readonly PoseBuffer _final;

    public AnimatorRuntime(Animator animator, AnimatorController controller)
    {
        Animator = animator;
        Controller = controller;
        var n = controller.parameters.Count;
        Floats = new float[n];
        Ints = new int[n];
        Bools = new bool[n];
        Types = new AnimatorControllerParameterType[n];
        for (var i = 0; i < n; i++)
        {
            var p = controller.parameters[i];
            _parameterIndex.TryAdd(p.name, i);
            Types[i] = p.type;
            Floats[i] = p.defaultFloat;
            Ints[i] = p.defaultInt;
            Bools[i] = p.defaultBool && p.type != AnimatorControllerParameterType.Trigger;
        }

        var byName = SkeletonIndex(animator.Transform);
        var bones = new List<Transform>();
        var slots = new Dictionary<Transform, int>();
        var clips = controller.Clips();
        foreach (var clip in clips)
        {
            var map = new int[clip.curves.Count];
            for (var i = 0; i < map.Length; i++)
            {
                map[i] = -1;
                if (!byName.TryGetValue(clip.curves[i].bone, out var t)) continue;
                if (!slots.TryGetValue(t, out var slot))
                {
                    slot = bones.Count;
                    slots[t] = slot;
                    bones.Add(t);
                }
                map[i] = slot;
            }
            _boneMaps[clip] = map;
        }
        Bones = [.. bones];
        RestPositions = Bones.Select(b => b.LocalPosition).ToArray();
        RestRotations = Bones.Select(b => b.LocalRotation).ToArray();
        _final = new PoseBuffer(Bones.Length, RestRotations);

        Layers = new LayerRuntime[controller.layers.Count];
        for (var l = 0; l < Layers.Length; l++)
        {
            var layer = controller.layers[l];
            var mask = Bones.Select(b => layer.mask == null || layer.mask.Covers(b, animator.Transform)).ToArray();
            Layers[l] = new LayerRuntime(layer, l, mask, new PoseBuffer(Bones.Length, RestRotations));
            foreach (var s in layer.states) _behaviours[s] = s.behaviours.Select(b => b.Copy()).ToArray();
        }
        Limbs = IkLimb.Find(byName, animator.Limbs);
        // The events' receivers are found now, with the rest of the binding, rather than at an event's first firing.
        animator.Receivers.Prepare(clips);
        // So are the limb receivers, rather than in the first frame the body is seen.
        animator.IkReceivers();
    }

    /// <summary>The bones below the animator's object by name; the first of a name, depth first, wins.</summary>
    internal static Dictionary<string, Transform> SkeletonIndex(Transform top)
    {
        var byName = new Dictionary<string, Transform>();
        Visit(top);
        return byName;

        void Visit(Transform t)
        {
            foreach (var c in t.Children)
            {
                byName.TryAdd(c.SceneObject.Name, c);
                Visit(c);
            }
        }
    }

    public int[] BoneMap(AnimationClip clip) => _boneMaps.TryGetValue(clip, out var map) ? map : BindLate(clip);

    /// <summary>A clip met only now (a motion added to the controller after binding) plays without bones rather than failing.</summary>
    private int[] BindLate(AnimationClip clip)
    {
        var map = new int[clip.curves.Count];
        Array.Fill(map, -1);
        _boneMaps[clip] = map;
        return map;
    }

    public StateBehaviour[] BehavioursOf(AnimatorState state) =>
        _behaviours.TryGetValue(state, out var b) ? b : _behaviours[state] = state.behaviours.Select(x => x.Copy()).ToArray();

    public int ParameterIndex(string name) => _parameterIndex.TryGetValue(name, out var i) ? i : -1;

    public float FloatOf(string name)
    {
        var i = ParameterIndex(name);
        if (i < 0) return 0f;
        return Types[i] switch
        {
            AnimatorControllerParameterType.Float => Floats[i],
            AnimatorControllerParameterType.Int => Ints[i],
            _ => Bools[i] ? 1f : 0f,
        };
    }
}
