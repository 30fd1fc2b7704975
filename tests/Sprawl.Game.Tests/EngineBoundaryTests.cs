using Sprawl.Game.Core;

namespace Sprawl.Game.Tests;

/// <summary>
/// The game speaks to physics and to glTF only through the engine, so swapping either library stays an engine
/// change: the compiled game must not reference them, even if someone hands the game project a direct reference.
/// </summary>
public sealed class EngineBoundaryTests
{
    [Theory]
    [InlineData("Jitter2")]
    [InlineData("SharpGLTF.Core")]
    public void The_game_assembly_does_not_reference_the_engines_libraries(string library)
    {
        var referenced = typeof(SaveManager).Assembly.GetReferencedAssemblies().Select(a => a.Name).ToList();

        Assert.Contains("Sprawl.Engine", referenced);
        Assert.DoesNotContain(library, referenced);
    }
}
