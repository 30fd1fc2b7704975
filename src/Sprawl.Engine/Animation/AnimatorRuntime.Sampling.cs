/*
 * Turns the layers' playback into bone transforms. Pose fills _final with the rest pose, has
 * SampleLayer gather a layer's motions in that layer's own buffer and Blend fold them into _final,
 * then writes the bones last. Layer order matters, because a layer blends over what the earlier
 * ones left in _final.
 */
using System.Numerics;

namespace Sprawl.Engine.Animation;

internal sealed partial class AnimatorRuntime
{
    /// <summary>
    /// Samples every layer, blends them bottom to top through their masks and writes the bones. Every bone some
    /// clip of the controller moves is written, at rest where nothing plays it now, so no state leaves a bone behind.
    /// </summary>
    public void Pose()
    {
        var final = _final;
        for (var b = 0; b < Bones.Length; b++)
        {
            final.Positions[b] = RestPositions[b];
            final.Rotations[b] = RestRotations[b];
        }
        for (var l = 0; l < Layers.Length; l++)
        {
            var layer = Layers[l];
            var weight = l == 0 ? 1f : layer.Weight;
            if (weight <= 0f || !layer.Current.IsSet) continue;
            SampleLayer(layer);
            Blend(layer, weight);
        }
        for (var b = 0; b < Bones.Length; b++)
        {
            var bone = Bones[b];
            if (bone.IsDestroyed) continue;
            bone.LocalRotation = final.Rotations[b];
            bone.LocalPosition = final.Positions[b];
        }
    }

    private void SampleLayer(LayerRuntime layer)
    {
        var pose = layer.Pose;
        pose.Clear();
        var fade = layer.FadeWeight;
        // The two weights add up to 1: a fade of 0.25 samples the outgoing state at 0.75 and the
        // incoming one at 0.25.
        layer.Current.State!.motion?.Sample(this, layer.Current.Time, 1f - fade, pose);
        if (layer.InTransition) layer.Next.State!.motion?.Sample(this, layer.Next.Time, fade, pose);
    }

    /// <summary>
    /// Additive layers add their offset from rest. With rest 1, below 5, clip 3 and weight 0.5, a
    /// position becomes 5 + (3 - 1) * 0.5 = 6, while an override gives 4.
    /// </summary>
    private void Blend(LayerRuntime layer, float weight)
    {
        var pose = layer.Pose;
        var additive = layer.Layer.blending == AnimatorLayerBlendingMode.Additive;
        for (var b = 0; b < Bones.Length; b++)
        {
            if (!layer.Mask[b]) continue;
            // A bone the layer's motions did not touch has no weight and keeps the pose from
            // below.
            if (pose.RotationWeights[b] > 0f)
            {
                var q = pose.RotationOf(b);
                var below = _final.Rotations[b];
                _final.Rotations[b] = additive
                    ? below * Quaternion.Slerp(Quaternion.Identity, Quaternion.Inverse(RestRotations[b]) * q, weight)
                    : Quaternion.Slerp(below, q, weight);
            }
            if (pose.PositionWeights[b] > 0f)
            {
                var p = pose.PositionOf(b, RestPositions[b]);
                var below = _final.Positions[b];
                _final.Positions[b] = additive ? below + (p - RestPositions[b]) * weight : Vector3.Lerp(below, p, weight);
            }
        }
    }
}
