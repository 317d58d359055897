/*
 * Checks that RaylibCaptures.RemoveRecent deletes a just-written numbered screenshot and spares an
 * older one and files with other names.
 */
using Longshot.Platform;

namespace Longshot.Desktop.Tests;

public class RaylibCapturesTests
{
    [Fact]
    public void Only_the_library_s_fresh_copies_are_removed()
    {
        var dir = Directory.CreateTempSubdirectory("longshot-f12-").FullName;
        try
        {
            string fresh = Path.Combine(dir, "screenshot000.png"), old = Path.Combine(dir, "screenshot001.png");
            string mine = Path.Combine(dir, "screenshot-holiday.png"), other = Path.Combine(dir, "notes.png");
            foreach (var f in new[] { fresh, old, mine, other }) File.WriteAllBytes(f, [1, 2, 3]);
            // Five minutes back makes this file too old to count as recent, though its name fits
            // the numbered pattern; age alone must save it.
            File.SetLastWriteTimeUtc(old, DateTime.UtcNow.AddMinutes(-5));

            int removed = RaylibCaptures.RemoveRecent(DateTime.UtcNow, new HeadlessHost().Log, dir);

            Assert.Equal(1, removed);
            Assert.False(File.Exists(fresh));
            Assert.True(File.Exists(old));
            Assert.True(File.Exists(mine));
            Assert.True(File.Exists(other));
        }
        finally { Directory.Delete(dir, true); }
    }
}
