/*
 * Tests PreferenceStore, a JSON file of strings and whole numbers, by writing through one instance
 * and reading through another opened on the same path. Each change is saved at once, so there is
 * no save call anywhere. Trouble with the file is never thrown at the caller: reading falls back
 * to defaults, and a failed write is kept in LastWriteError.
 */
using Nebulark.Engine.Storage;

namespace Nebulark.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("nebulark-prefs-").FullName;

    /// <summary>
    /// The "sub" folder does not exist at first, so the first write has to create it.
    /// </summary>
    private string FilePath => Path.Combine(folder, "sub", "preferences.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Values_survive_a_reopen_and_writes_leave_no_temporary_file()
    {
        var store = PreferenceStore.Open(FilePath);
        // The quote needs escaping in JSON, and the last letter lies outside ASCII.
        store.SetString("email", "a\"b;ü");
        store.SetInt("isFirstGame", 0);
        store.SetInt("count", -7);
        store.DeleteKey("count");

        var reopened = PreferenceStore.Open(FilePath);
        Assert.Equal("a\"b;ü", reopened.GetString("email"));
        // The default differs from the stored 0, so a lost value would show.
        Assert.Equal(0, reopened.GetInt("isFirstGame", 1));
        Assert.False(reopened.HasKey("count"));
        Assert.Equal(["preferences.json"], Directory.GetFiles(Path.GetDirectoryName(FilePath)!).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("{\"email\": \"x\", ")]           // cut off mid-write
    [InlineData("[1, 2, 3]")]                      // not an object
    [InlineData("\0\0\0garbage")]
    [InlineData("")]
    public void A_damaged_file_reads_as_empty_and_the_next_write_repairs_it(string damaged)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, damaged);

        var store = PreferenceStore.Open(FilePath);
        Assert.False(store.HasKey("email"));
        Assert.Equal(1, store.GetInt("isFirstGame", 1));

        store.SetInt("isFirstGame", 0);
        Assert.Equal(0, PreferenceStore.Open(FilePath).GetInt("isFirstGame", 1));
        // The write replaced the damaged text with valid JSON, so a fresh open has no error to
        // report.
        Assert.Null(PreferenceStore.Open(FilePath).LoadError);
    }

    [Fact]
    public void Values_of_the_wrong_kind_read_as_the_default()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        // One value of each kind: only strings and whole numbers count as present, so the boolean
        // and the object are missing keys.
        File.WriteAllText(FilePath, "{\"a\": 1.5, \"b\": true, \"c\": {\"x\": 1}, \"d\": \"text\", \"e\": 12}");
        var store = PreferenceStore.Open(FilePath);
        Assert.Equal(9, store.GetInt("a", 9));
        Assert.False(store.HasKey("b"));
        Assert.False(store.HasKey("c"));
        Assert.Equal(9, store.GetInt("d", 9));
        // A stored number is not turned into text; asked for as a string, it gives the empty
        // default.
        Assert.Equal("", store.GetString("e"));
        Assert.Equal(12, store.GetInt("e"));
    }

    [Fact]
    public void An_unwritable_folder_keeps_values_in_memory_without_throwing()
    {
        // A file cannot serve as a folder, so creating the parent folder fails whatever rights the
        // user has.
        var blocker = Path.Combine(folder, "blocker");
        File.WriteAllText(blocker, "a file where the folder should be");
        var store = PreferenceStore.Open(Path.Combine(blocker, "preferences.json"));
        store.SetString("k", "v");
        Assert.Equal("v", store.GetString("k"));
        Assert.NotNull(store.LastWriteError);
    }
}
