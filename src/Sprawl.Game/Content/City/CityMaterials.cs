/*
 * Keeps one set of materials for the city's meshes to share. The field initialisers paint new
 * facade textures and make new materials for each instance, so the sharing holds only while one
 * instance is passed round. The style overload of Facade picks among these fields and makes
 * nothing.
 */
using Sprawl.Engine;
using Sprawl.Engine.Rendering;
using Sprawl.Game.Content.Textures;

namespace Sprawl.Game.Content.City;

/// <summary>The city's shared materials, made once a build: few materials keep the merged chunks few.</summary>
internal sealed class CityMaterials
{
    public readonly Material Glass = Facade("Glass facade", FacadeTextures.Glass());
    public readonly Material Office = Facade("Office facade", FacadeTextures.Office());
    public readonly Material Brick = Facade("Brick facade", FacadeTextures.Brick());
    public readonly Material House = Facade("House facade", FacadeTextures.House());
    public readonly Material Warehouse = Facade("Warehouse facade", FacadeTextures.Warehouse());
    public readonly Material Storefront = Facade("Storefront", FacadeTextures.Storefront());
    /// <summary>Vertex colours only: roofs, props, the low-detail city, kerbs and paint.</summary>
    public readonly Material Plain = new(Color.White) { name = "City plain" };
    public readonly Material Road = new(Color.White) { name = "Road", texture = GameTextures.Asphalt };
    public readonly Material Lamp = new(new Color(1f, 0.95f, 0.8f)) { name = "Street lamp light", emission = new Color(0.9f, 0.8f, 0.55f) };
    public readonly Material Leaves = new(Color.White) { name = "Leaves" };

    /// <summary>
    /// A style with no arm of its own falls to Warehouse without an error, so a new style needs its
    /// arm here. Storefront answers to no style and is reached through its field.
    /// </summary>
    public Material Facade(BuildingStyle style) => style switch
    {
        BuildingStyle.GlassTower => Glass,
        BuildingStyle.Office => Office,
        BuildingStyle.Apartment => Brick,
        BuildingStyle.House => House,
        _ => Warehouse,
    };

    /// <summary>
    /// Static because the field initialisers above call it, and those cannot use instance methods.
    /// </summary>
    private static Material Facade(string name, Texture texture) => new(Color.White) { name = name, texture = texture };
}
