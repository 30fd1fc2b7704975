namespace Sprawl.Game.Content.Monsters;

/// <summary>One kind's numbers: its tally, whether hits alert it, its hit points, its blow, its paces and its mass (kg, as light as a blow should shift it).</summary>
public readonly record struct MonsterTuning(int Type, bool IsMounster, float Health, float Damage, float Reach, float Force, float AttackRange, float WalkSpeed, float RunSpeed, float Mass);
