/*
 * Checks that the lock beside a preference file admits one holder, records that holder's process
 * id, and can be taken again once the holder is disposed, all within a single process.
 */
using Sprawl.Engine.Tests.Support;

namespace Sprawl.Engine.Tests;

public sealed class PreferenceLockTests
{
    [Fact]
    public void One_holder_at_a_time_names_itself_in_the_lock_file_and_lets_go_when_disposed()
    {
        using var dir = new TempDir();
        var prefs = dir.File("sprawl/prefs.json");

        Assert.True(PreferenceLock.TryAcquire(prefs, out var first, out _));
        Assert.False(PreferenceLock.TryAcquire(prefs, out var second, out var error));
        Assert.Null(second);
        second?.Dispose();
        Assert.Contains(prefs, error, StringComparison.Ordinal);
        // The first lock is still held here, so the reader shares both reading and writing; a
        // narrower share could clash with the holder's handle.
        using (var read = new StreamReader(new FileStream(PreferenceLock.PathFor(prefs), FileMode.Open, FileAccess.Read, FileShare.ReadWrite)))
            Assert.Equal(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture), read.ReadToEnd().Trim());

        first!.Dispose();
        Assert.True(PreferenceLock.TryAcquire(prefs, out var again, out _));
        again!.Dispose();
    }
}
