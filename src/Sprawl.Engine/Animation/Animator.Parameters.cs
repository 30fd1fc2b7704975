/*
 * Gives game code access to the controller's parameters by name, through the value arrays of the
 * bound runtime. Reads and writes resolve the name with Slot, then touch one array without
 * checking the parameter's declared type. Values last until the runtime is rebuilt, which puts the
 * defaults back.
 */
namespace Sprawl.Engine.Animation;

public sealed partial class Animator
{
    public void SetFloat(string name, float value)
    {
        // Slot has just read Runtime, so a non-negative index means _runtime is bound.
        if (Slot(name) is var i && i >= 0) _runtime!.Floats[i] = value;
    }

    public float GetFloat(string name) => Slot(name) is var i && i >= 0 ? _runtime!.Floats[i] : 0f;

    public void SetInteger(string name, int value)
    {
        if (Slot(name) is var i && i >= 0) _runtime!.Ints[i] = value;
    }

    public int GetInteger(string name) => Slot(name) is var i && i >= 0 ? _runtime!.Ints[i] : 0;

    public void SetBool(string name, bool value)
    {
        if (Slot(name) is var i && i >= 0) _runtime!.Bools[i] = value;
    }

    public bool GetBool(string name) => Slot(name) is var i && i >= 0 && _runtime!.Bools[i];

    /// <summary>Raises a trigger: it stays set until a transition that tests it is taken.</summary>
    public void SetTrigger(string name) => SetBool(name, true);

    public void ResetTrigger(string name) => SetBool(name, false);

    /// <summary>Whether the controller has a parameter of that name.</summary>
    public bool HasParameter(string name) => Runtime?.ParameterIndex(name) >= 0;

    private int Slot(string name)
    {
        var rt = Runtime;
        // Without a controller, setters do nothing and getters give 0 or false, silently; an
        // unknown name does the same but warns.
        if (rt == null) return -1;
        var i = rt.ParameterIndex(name);
        if (i < 0) Warn("p:" + name, $"Animator on {SceneObject.Path}: the controller {rt.Controller.name} has no parameter \"{name}\".");
        return i;
    }
}
