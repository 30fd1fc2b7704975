using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Sprawl.Engine.Raylib;

/// <summary>Compiles a shader or stops start-up with a message that names it.</summary>
internal static class ShaderLoader
{
    public static Shader Load(string what, string vertex, string fragment)
    {
        var shader = RL.LoadShaderFromMemory(vertex, fragment);
        // A shader that fails to compile comes back as raylib's default one, with the compiler's log among raylib's warnings.
        if (!RL.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The {what} shader did not compile or link on this graphics driver; see the raylib warnings above.");
        return shader;
    }
}
