using Sprawl.Engine.Animation;

namespace Sprawl.Game.Content.Characters;

/// <summary>
/// The characters' shared assets, built on first use and kept for the run: the people's clips and controllers,
/// and each creature's clips and controller. Bodies are made fresh; these are never rebuilt.
/// </summary>
public static class CharacterLibrary
{
    private static readonly Lazy<HumanoidClips> PeopleClips = new(() => new HumanoidClips(HumanoidRig.Create(BodyBuild.Average)));
    private static readonly Lazy<AnimatorController> CineController = new(() => HumanoidControllers.OnFoot(People, cine: true));
    private static readonly Lazy<AnimatorController> NormalController = new(() => HumanoidControllers.OnFoot(People, cine: false));
    private static readonly Lazy<AnimatorController> ClimbController = new(() => HumanoidControllers.Climb(People));
    private static readonly Lazy<AnimatorController> CarController = new(() => HumanoidControllers.Car(People));
    private static readonly Lazy<AnimatorController> BikeController = new(() => HumanoidControllers.Bike(People));

    public static HumanoidClips People => PeopleClips.Value;

    /// <summary>On foot with fists, bat or saber: the cine camera's controller.</summary>
    public static AnimatorController OnFootCine => CineController.Value;

    /// <summary>On foot with a gun: the normal camera's controller, with the gun layers.</summary>
    public static AnimatorController OnFootNormal => NormalController.Value;

    public static AnimatorController Climb => ClimbController.Value;
    public static AnimatorController Car => CarController.Value;
    public static AnimatorController Bike => BikeController.Value;
}
