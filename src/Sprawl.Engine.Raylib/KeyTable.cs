/*
 * Pairs the two key enums in the constructor as parallel arrays, so one index below Count gives
 * the same key in Keys and in DeviceKeys.
 */
using Raylib_cs;

namespace Sprawl.Engine.Raylib;

/// <summary>Our keys paired with raylib's, matched by name once; keys raylib lacks are left out.</summary>
internal sealed class KeyTable
{
    public KeyTable()
    {
        var ours = new List<Key>();
        var theirs = new List<KeyboardKey>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            // The match is by exact, case-sensitive name, so KbMenu is mapped by hand; without
            // that it would fail to parse and be dropped.
            var name = key == Key.KbMenu ? nameof(KeyboardKey.KeyboardMenu) : key.ToString();
            if (!Enum.TryParse<KeyboardKey>(name, out var device) || device == KeyboardKey.Null) continue;
            ours.Add(key);
            theirs.Add(device);
        }
        Keys = [.. ours];
        DeviceKeys = [.. theirs];
    }

    public Key[] Keys { get; }
    public KeyboardKey[] DeviceKeys { get; }

    public int Count => Keys.Length;
}
