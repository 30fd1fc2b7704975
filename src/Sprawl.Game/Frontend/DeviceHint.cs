using Sprawl.Engine;
using Sprawl.Engine.UI;
using Sprawl.Game.Player;

namespace Sprawl.Game.Frontend;

/// <summary>
/// A key hint that names the gamepad's buttons instead while the pad is the device used last, and gives the keys'
/// words back after a key or the mouse. The keys' words are read from the label as it stands, so whoever writes
/// them (a rebound key) keeps doing so.
/// </summary>
public sealed class DeviceHint : Behaviour
{
    public Text? label;
    public string pad = "";
    /// <summary>The keys' words, kept while the pad's show.</summary>
    public string? keys;

    protected override void OnFrame()
    {
        if (label == null) return;
        if (PadControls.InUse)
        {
            if (ReferenceEquals(label.text, pad)) return;
            keys = label.text;
            label.text = pad;
        }
        else if (keys != null)
        {
            label.text = keys;
            keys = null;
        }
    }

    /// <summary>Puts the pad's words on a label of key hints.</summary>
    public static DeviceHint On(Text label, string pad)
    {
        var hint = label.SceneObject.AddComponent<DeviceHint>();
        (hint.label, hint.pad) = (label, pad);
        return hint;
    }
}
