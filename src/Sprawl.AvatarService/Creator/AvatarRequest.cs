using System.Text.Json;
using System.Text.Json.Serialization;

namespace Sprawl.AvatarService.Creator;

/// <summary>What the creator page sends: a name and one choice id per category.</summary>
public sealed record AvatarRequest(
    string Name, string Build, string Skin, string HairStyle, string HairColour, string Beard, string Top, string Trousers, string Shoes)
{
    public const int MaxNameLength = 24;

    private static readonly JsonSerializerOptions Strict = new(JsonSerializerDefaults.Web)
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectRequiredConstructorParameters = true,
        RespectNullableAnnotations = true,
        MaxDepth = 4,
    };

    /// <summary>The request, or why it is refused: not JSON, an unknown or missing field, or a choice the creator does not offer.</summary>
    public static (AvatarRequest? Request, string? Error) Parse(ReadOnlySpan<byte> json)
    {
        AvatarRequest? r;
        try
        {
            r = JsonSerializer.Deserialize<AvatarRequest>(json, Strict);
        }
        catch (JsonException e)
        {
            return (null, "The avatar is not a JSON object of the creator's fields: " + e.Message);
        }
        if (r == null) return (null, "The avatar is missing.");
        return r.Check() is { } error ? (null, error) : (r with { Name = r.Name.Trim() }, null);
    }

    private string? Check()
    {
        var name = Name.Trim();
        if (name.Length is 0 or > MaxNameLength) return $"The name must have 1 to {MaxNameLength} characters.";
        if (!name.All(c => char.IsLetterOrDigit(c) || c is ' ' or '-' or '_' or '\'' or '.')) return "The name may hold letters, digits, spaces and - _ ' . only.";
        return Unknown("build", Build, AvatarChoices.Builds)
            ?? Unknown("skin", Skin, AvatarChoices.Skins)
            ?? Unknown("hairStyle", HairStyle, AvatarChoices.HairStyles)
            ?? Unknown("hairColour", HairColour, AvatarChoices.HairColours)
            ?? Unknown("beard", Beard, AvatarChoices.Beards)
            ?? Unknown("top", Top, AvatarChoices.Tops)
            ?? Unknown("trousers", Trousers, AvatarChoices.Trousers)
            ?? Unknown("shoes", Shoes, AvatarChoices.Shoes);
    }

    private static string? Unknown<T>(string field, string value, IReadOnlyDictionary<string, T> offered) =>
        offered.ContainsKey(value) ? null : $"There is no {field} '{Shown(value)}'; the creator offers {string.Join(", ", offered.Keys)}.";

    /// <summary>A value as it may be echoed back: short, and only the characters an id is made of.</summary>
    private static string Shown(string value)
    {
        var safe = new string(value.Take(32).Select(c => char.IsAsciiLetterOrDigit(c) || c == '-' ? c : '?').ToArray());
        return value.Length > 32 ? safe + "…" : safe;
    }
}
