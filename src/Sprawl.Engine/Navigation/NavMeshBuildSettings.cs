namespace Sprawl.Engine.Navigation;

/// <summary>The agent the navigation mesh is baked for, and the grain of the bake.</summary>
[Serializable]
public sealed class NavMeshBuildSettings
{
    public float agentRadius = 0.5f;
    public float agentHeight = 2f;
    /// <summary>The steepest walkable ground, in degrees.</summary>
    public float agentSlope = 45f;
    /// <summary>The highest step an agent walks up or down.</summary>
    public float agentClimb = 0.4f;
    /// <summary>The side of a bake cell in metres; smaller follows walls closer and bakes slower.</summary>
    public float cellSize = 0.5f;
    /// <summary>Which layers count as ground and obstacles.</summary>
    public int layerMask = ~(1 << 2);
}
