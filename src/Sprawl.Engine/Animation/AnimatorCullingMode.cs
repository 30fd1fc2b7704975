namespace Sprawl.Engine.Animation;

/// <summary>
/// What an animator does while no camera sees it: always pose the bones, or keep the state machines and
/// events running but skip sampling and the inverse-kinematics pass, which is where the cost lies.
/// </summary>
public enum AnimatorCullingMode { AlwaysAnimate, CullUpdateTransforms }
