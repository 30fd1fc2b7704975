namespace Sprawl.Engine.Animation;

public sealed partial class Animator
{
    public int LayerCount => Runtime?.Layers.Length ?? 0;

    public float GetLayerWeight(int layer) => Layer(layer)?.Weight ?? 0f;

    /// <summary>Sets how much a layer shows; the base layer always weighs 1.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (Layer(layer) is { } l) l.Weight = MathX.Clamp01(weight);
    }

    public string GetLayerName(int layer) => Layer(layer)?.Layer.name ?? "";

    public int GetLayerIndex(string name)
    {
        var rt = Runtime;
        if (rt == null) return -1;
        for (var i = 0; i < rt.Layers.Length; i++)
            if (rt.Layers[i].Layer.name == name) return i;
        return -1;
    }

    /// <summary>
    /// Plays a state by name from the next update; layer −1 takes the first layer that has it. Asking for the state
    /// already playing leaves it running unless a start time (normalized) is given.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Request(stateName, layer, float.IsNegativeInfinity(normalizedTime) ? double.NaN : normalizedTime, 0f);

    /// <summary>Fades to a state over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Request(stateName, layer, float.IsNegativeInfinity(normalizedTime) ? double.NaN : normalizedTime, MathF.Max(duration, 1e-4f));

    public bool HasState(int layer, string stateName) => Layer(layer)?.Layer.FindState(stateName) != null;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        var l = Layer(layer);
        return l == null ? default : _runtime!.InfoOf(l.Current);
    }

    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        var l = Layer(layer);
        return l == null || !l.InTransition ? default : _runtime!.InfoOf(l.Next);
    }

    public bool IsInTransition(int layer) => Layer(layer)?.InTransition ?? false;

    private void Request(string stateName, int layer, double time, float fade)
    {
        var rt = Runtime;
        if (rt == null) return;
        for (var i = 0; i < rt.Layers.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            var l = rt.Layers[i];
            var state = l.Layer.FindState(stateName);
            if (state == null) continue;
            l.PendingState = state;
            l.PendingTime = time;
            l.PendingFade = fade;
            return;
        }
        Warn("s:" + stateName + layer, $"Animator on {SceneObject.Path}: the controller {rt.Controller.name} has no state \"{stateName}\"" + (layer >= 0 ? $" on layer {layer}." : "."));
    }

    private LayerRuntime? Layer(int layer)
    {
        var rt = Runtime;
        return rt == null || (uint)layer >= (uint)rt.Layers.Length ? null : rt.Layers[layer];
    }
}
