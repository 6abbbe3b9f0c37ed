/*
 * Tests AtomicFile on real files: Write replaces a file whole or not at all, and SetAside moves a
 * damaged file out of the way. After failures the tests also list the folder, because a leftover
 * temporary file would not show in the target's content.
 */
using System.Text;
using Nebulark.Engine.Storage;

namespace Nebulark.Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("nebulark-atomic-").FullName;

    private string Target => Path.Combine(folder, "games.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_write_replaces_the_file_whole_and_a_failed_one_leaves_the_old_content_and_no_temporary_file()
    {
        File.WriteAllText(Target, "old");
        AtomicFile.Write(Target, stream => stream.Write("new"u8));
        Assert.Equal("new", File.ReadAllText(Target));

        // The callback fails after it has written some bytes. Its exception reaches the caller
        // unchanged, and those bytes must not reach the target.
        Assert.Throws<InvalidOperationException>(() => AtomicFile.Write(Target, stream =>
        {
            stream.Write("half"u8);
            throw new InvalidOperationException("the disk is full");
        }));

        Assert.Equal("new", File.ReadAllText(Target));
        Assert.Equal(["games.json"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_folder_in_the_file_s_place_or_a_missing_folder_is_an_IO_error_that_changes_nothing()
    {
        var inPlace = Directory.CreateDirectory(Path.Combine(folder, "taken.csv")).FullName;
        Assert.Throws<IOException>(() => AtomicFile.Write(inPlace, stream => stream.Write("x"u8)));
        Assert.Empty(Directory.GetFileSystemEntries(inPlace));

        // ThrowsAny also accepts derived types such as DirectoryNotFoundException, whereas Throws
        // above demands exactly IOException.
        Assert.ThrowsAny<IOException>(() => AtomicFile.Write(Path.Combine(folder, "missing", "a.csv"), stream => stream.Write("x"u8)));
        Assert.Equal(["taken.csv"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_damaged_file_is_set_aside_under_a_name_of_its_own_and_never_over_an_earlier_one()
    {
        // The offset matters: the expected names carry the local time 18:30:05 and not 17:30:05 in
        // UTC.
        var now = new DateTimeOffset(2026, 12, 24, 18, 30, 5, TimeSpan.FromHours(1));
        File.WriteAllText(Target, "first");
        var first = AtomicFile.SetAside(Target, now);
        File.WriteAllText(Target, "second");
        // The same second would give the same name, so a counter starting at 2 is added and the
        // first copy survives.
        var second = AtomicFile.SetAside(Target, now);

        Assert.Equal(Path.Combine(folder, "games.damaged-20261224-183005.json"), first);
        Assert.Equal(Path.Combine(folder, "games.damaged-20261224-183005-2.json"), second);
        Assert.Equal(["first", "second"], new[] { first!, second! }.Select(p => File.ReadAllText(p, Encoding.UTF8)));
        Assert.False(File.Exists(Target));
        // Both files were moved away, so there is nothing left to set aside and the result is
        // null.
        Assert.Null(AtomicFile.SetAside(Target, now));
    }
}
