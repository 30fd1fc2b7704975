/*
 * Walks every exported type of the assembly that holds GameEngine by reflection and fails if a
 * signature visible outside it names a type from Jitter2 or SharpGLTF.Core. The test passes base
 * types, interfaces and the types from Signature to Check, after SeenOutside has filtered the
 * members. Check adds to one shared list that is asserted on after the walk, so a single run
 * reports every leak.
 */
using System.Reflection;

namespace Sprawl.Engine.Tests;

/// <summary>
/// The game and the backend compile without Jitter2 and SharpGLTF, so an engine member they can see that names a
/// type of either would be unusable to them: the seal only holds if the visible surface speaks in the engine's types.
/// </summary>
public sealed class PublicSurfaceTests
{
    /// <summary>
    /// NonPublic is needed because reflection counts protected members as non-public; SeenOutside
    /// drops the private and internal ones again.
    /// </summary>
    private const BindingFlags Visible = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    [Fact]
    public void No_visible_engine_member_names_a_physics_or_gltf_type()
    {
        var leaks = new List<string>();
        foreach (var type in typeof(GameEngine).Assembly.GetExportedTypes())
        {
            Check(type.BaseType, type.FullName!, leaks);
            foreach (var i in type.GetInterfaces()) Check(i, type.FullName!, leaks);
            foreach (var member in type.GetMembers(Visible).Where(SeenOutside))
                foreach (var used in Signature(member)) Check(used, $"{type.FullName}.{member.Name}", leaks);
        }

        Assert.True(leaks.Count == 0, "Engine members that name a private library:\n" + string.Join("\n", leaks));
    }

    /// <summary>
    /// Recurses until nothing is wrapped: for a List of arrays it takes the generic argument, then
    /// the array's element, and tests that element's assembly.
    /// </summary>
    private static void Check(Type? type, string where, List<string> leaks)
    {
        if (type == null) return;
        if (type.HasElementType)
        {
            Check(type.GetElementType(), where, leaks);
            return;
        }
        if (type.IsGenericType) foreach (var arg in type.GetGenericArguments()) Check(arg, where, leaks);
        var library = type.Assembly.GetName().Name;
        if (library is "Jitter2" or "SharpGLTF.Core") leaks.Add($"{where}: {type.FullName}");
    }

    /// <summary>
    /// Protected internal counts as visible, private protected does not. One visible accessor is
    /// enough for a property, so a public getter with a private setter passes.
    /// </summary>
    private static bool SeenOutside(MemberInfo member) => member switch
    {
        FieldInfo f => f.IsPublic || f.IsFamily || f.IsFamilyOrAssembly,
        MethodBase m => m.IsPublic || m.IsFamily || m.IsFamilyOrAssembly,
        PropertyInfo p => p.GetAccessors(true).Any(a => a.IsPublic || a.IsFamily || a.IsFamilyOrAssembly),
        EventInfo e => e.AddMethod is { } add && (add.IsPublic || add.IsFamily || add.IsFamilyOrAssembly),
        Type t => t.IsNestedPublic || t.IsNestedFamily || t.IsNestedFamORAssem,
        _ => false,
    };

    private static IEnumerable<Type> Signature(MemberInfo member) => member switch
    {
        FieldInfo f => [f.FieldType],
        PropertyInfo p => [p.PropertyType],
        EventInfo e => [e.EventHandlerType!],
        MethodInfo m => m.GetParameters().Select(a => a.ParameterType).Append(m.ReturnType),
        ConstructorInfo c => c.GetParameters().Select(a => a.ParameterType),
        _ => [],
    };
}
