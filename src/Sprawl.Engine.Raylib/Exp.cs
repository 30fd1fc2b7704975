/*
 * Reads comma-separated SPRAWL_EXP once; names must match exactly, case and spaces included.
 */
namespace Sprawl.Engine.Raylib;

internal static class Exp
{
    private static readonly string[] On = (Environment.GetEnvironmentVariable("SPRAWL_EXP") ?? "").Split(',');
    public static bool Has(string name) => Array.IndexOf(On, name) >= 0;
}
