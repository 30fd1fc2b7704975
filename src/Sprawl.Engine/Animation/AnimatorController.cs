namespace Sprawl.Engine.Animation;

/// <summary>
/// A shared animation asset: parameters and layers of state machines. Animators point at one; the game swaps
/// controllers when the player boards, climbs or changes weapon. Build once, then share.
/// </summary>
public sealed class AnimatorController(string name)
{
    public string name = name;
    public readonly List<AnimatorControllerParameter> parameters = [];
    public readonly List<AnimatorControllerLayer> layers = [];

    public AnimatorControllerParameter AddParameter(string parameterName, AnimatorControllerParameterType type)
    {
        var p = new AnimatorControllerParameter(parameterName, type);
        parameters.Add(p);
        return p;
    }

    /// <summary>Adds a layer; the first is the base layer and takes the inverse-kinematics pass.</summary>
    public AnimatorControllerLayer AddLayer(string layerName)
    {
        var layer = new AnimatorControllerLayer(layerName) { ikPass = layers.Count == 0 };
        if (layers.Count > 0) layer.defaultWeight = 0f;
        layers.Add(layer);
        return layer;
    }

    /// <summary>Every clip the controller can play, once each.</summary>
    public List<AnimationClip> Clips()
    {
        var list = new List<AnimationClip>();
        foreach (var l in layers)
            foreach (var s in l.states)
                s.motion?.CollectClips(list);
        return list;
    }

    public override string ToString() => name;
}
