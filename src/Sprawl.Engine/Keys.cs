namespace Sprawl.Engine;

/// <summary>Key names as people and scripts write them.</summary>
public static class Keys
{
    public const int Count = (int)Key.Back + 1;

    private static readonly Dictionary<string, Key> Aliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["RETURN"] = Key.Enter, ["ESC"] = Key.Escape, ["0"] = Key.Zero, ["1"] = Key.One, ["2"] = Key.Two,
        ["3"] = Key.Three, ["4"] = Key.Four, ["5"] = Key.Five, ["6"] = Key.Six, ["7"] = Key.Seven,
        ["8"] = Key.Eight, ["9"] = Key.Nine, ["SHIFT"] = Key.LeftShift, ["CTRL"] = Key.LeftControl,
    };

    /// <summary>Reads "LEFT_SHIFT", "LeftShift", "left_shift" or "RETURN" alike; false for an unknown name.</summary>
    public static bool TryParse(string text, out Key key)
    {
        if (Aliases.TryGetValue(text, out key)) return true;
        // The enum parser would also take "W,A" as a combination of flags, or a number, and hand back some other key.
        foreach (var c in text)
        {
            if (char.IsAsciiLetterOrDigit(c) || c == '_') continue;
            key = Key.None;
            return false;
        }
        var plain = text.Replace("_", "", StringComparison.Ordinal);
        return Enum.TryParse(plain, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key) && !int.TryParse(plain, out _);
    }

    /// <summary>The backend's spelling of a key: LEFT_SHIFT for <see cref="Key.LeftShift"/>.</summary>
    public static string ScriptName(Key key)
    {
        var name = key.ToString();
        var sb = new System.Text.StringBuilder();
        for (var i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i])) sb.Append('_');
            sb.Append(char.ToUpperInvariant(name[i]));
        }
        return sb.ToString();
    }
}
