namespace Sprawl.Engine.Animation;

/// <summary>The four limb ends the inverse-kinematics pass can pin.</summary>
public enum AvatarIKGoal { LeftFoot, RightFoot, LeftHand, RightHand }
