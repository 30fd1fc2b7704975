/*
 * Maps each choice id a player may send to the value the game's character builder takes.
 * AvatarRequest checks ids against the keys, AvatarApi lists the tables for the creator page, and
 * Look turns a checked request into a HumanoidLook on the model builder's thread. The tables are
 * filled once and then only read, so those threads share them without a lock. Keys match by exact
 * case, and stored avatars keep the ids they were made with, so renaming a key leaves older
 * records naming a choice no longer offered.
 */
using Sprawl.Engine;
using Sprawl.Game.Content.Characters;

namespace Sprawl.AvatarService.Creator;

/// <summary>
/// What the creator offers: the builds, skins, hair, tops, trousers and shoes the game's four built-in avatars are
/// made of, and a few more of each. A request names one id per category; the look is built from them alone.
/// </summary>
public static class AvatarChoices
{
    /// <summary>
    /// "average" is the game's own BodyBuild.Average, so a change to that value alters this choice
    /// too.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, BodyBuild> Builds = new Dictionary<string, BodyBuild>
    {
        ["slim"] = new(1.66f, 0.86f, 1.04f, 0.92f, 0f, 0.98f),
        ["average"] = BodyBuild.Average,
        ["athletic"] = new(1.78f, 1.05f, 1f, 1f, 0f, 1f),
        ["sturdy"] = new(1.84f, 1.22f, 1.2f, 1.05f, 1f, 1.05f),
        ["tall"] = new(1.9f, 1.02f, 1f, 1.04f, 0f, 1f),
    };

    /// <summary>
    /// Channels run from 0 to 1, and AvatarApi.Hex scales them by 255 for the page: porcelain
    /// becomes #fadbcc. A channel above 1 would give more than two hex digits and break that
    /// format.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Color> Skins = new Dictionary<string, Color>
    {
        ["porcelain"] = new(0.98f, 0.86f, 0.8f),
        ["fair"] = new(0.94f, 0.76f, 0.62f),
        ["olive"] = new(0.8f, 0.6f, 0.45f),
        ["brown"] = new(0.55f, 0.36f, 0.24f),
        ["deep"] = new(0.36f, 0.23f, 0.16f),
    };

    public static readonly IReadOnlyDictionary<string, HairStyle> HairStyles = new Dictionary<string, HairStyle>
    {
        ["short"] = HairStyle.Short,
        ["long"] = HairStyle.Long,
        ["ponytail"] = HairStyle.Ponytail,
        ["bob"] = HairStyle.Bob,
        ["bald"] = HairStyle.Bald,
    };

    public static readonly IReadOnlyDictionary<string, Color> HairColours = new Dictionary<string, Color>
    {
        ["black"] = new(0.06f, 0.05f, 0.05f),
        ["brown"] = new(0.35f, 0.22f, 0.12f),
        ["dark-brown"] = new(0.2f, 0.16f, 0.12f),
        ["blonde"] = new(0.85f, 0.7f, 0.4f),
        ["red"] = new(0.6f, 0.22f, 0.1f),
        ["teal"] = new(0.25f, 0.75f, 0.85f),
        ["grey"] = new(0.62f, 0.62f, 0.6f),
    };

    /// <summary>
    /// Keeping the beard as an id, not a bool in the request, lets the same check and error text
    /// cover it as the other categories.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, bool> Beards = new Dictionary<string, bool> { ["none"] = false, ["beard"] = true };

    public static readonly IReadOnlyDictionary<string, Garment> Tops = new Dictionary<string, Garment>
    {
        ["red-sweater"] = new("Red sweater", new(0.78f, 0.14f, 0.12f), Long: true),
        ["yellow-tee"] = new("Yellow T-shirt", new(0.96f, 0.78f, 0.15f), Long: false),
        ["green-jacket"] = new("Green jacket", new(0.2f, 0.4f, 0.22f), Long: true),
        ["purple-tee"] = new("Purple T-shirt", new(0.45f, 0.2f, 0.6f), Long: false),
        ["white-tee"] = new("White T-shirt", new(0.92f, 0.92f, 0.9f), Long: false),
        ["black-hoodie"] = new("Black hoodie", new(0.12f, 0.12f, 0.14f), Long: true),
        ["brown-coat"] = new("Brown long coat", new(0.4f, 0.28f, 0.18f), Long: true, Coat: true),
    };

    /// <summary>
    /// Look takes only Colour and Long from these; Long: false is what makes the legs shorts.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Garment> Trousers = new Dictionary<string, Garment>
    {
        ["navy-jeans"] = new("Navy jeans", new(0.18f, 0.26f, 0.45f), Long: true),
        ["black-trousers"] = new("Black trousers", new(0.1f, 0.1f, 0.12f), Long: true),
        ["khaki-chinos"] = new("Khaki chinos", new(0.62f, 0.55f, 0.4f), Long: true),
        ["olive-cargo"] = new("Olive cargo trousers", new(0.33f, 0.36f, 0.22f), Long: true),
        ["grey-shorts"] = new("Grey shorts", new(0.5f, 0.5f, 0.52f), Long: false),
        ["denim-shorts"] = new("Denim shorts", new(0.3f, 0.42f, 0.62f), Long: false),
    };

    public static readonly IReadOnlyDictionary<string, Color> Shoes = new Dictionary<string, Color>
    {
        ["white-trainers"] = new(0.92f, 0.92f, 0.9f),
        ["pink-trainers"] = new(0.85f, 0.2f, 0.4f),
        ["red-trainers"] = new(0.75f, 0.12f, 0.1f),
        ["brown-boots"] = new(0.3f, 0.2f, 0.12f),
        ["black-shoes"] = new(0.1f, 0.1f, 0.1f),
    };

    /// <summary>The look of the custom slot before the player has made one: an average build in plain clothes.</summary>
    public static readonly AvatarRequest Default = new("Default", "average", "olive", "short", "dark-brown", "none", "white-tee", "navy-jeans", "black-shoes");

    /// <summary>
    /// Needs a request that passed AvatarRequest.Parse, since an unknown id makes the indexers
    /// throw KeyNotFoundException. The garments' flags become the look's: "brown-coat" gives
    /// LongSleeves and Robe, while "grey-shorts", with Long false, gives Shorts.
    /// </summary>
    public static HumanoidLook Look(AvatarRequest r)
    {
        var top = Tops[r.Top];
        var trousers = Trousers[r.Trousers];
        return new HumanoidLook(r.Name, Builds[r.Build], Skins[r.Skin], HairColours[r.HairColour], HairStyles[r.HairStyle], top.Colour, trousers.Colour, Shoes[r.Shoes])
        {
            Beard = Beards[r.Beard],
            LongSleeves = top.Long,
            Shorts = !trousers.Long,
            Robe = top.Coat,
        };
    }
}
