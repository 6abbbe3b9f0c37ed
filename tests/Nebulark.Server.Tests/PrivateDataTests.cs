/*
 * Checks that the server closes its data folder to other users even when it starts on one that is
 * already open to everyone. LooseDataFolderServer prepares the loose folders and an empty database
 * file in Configure. The test then makes the server write to its database and its outbox and reads
 * the resulting modes from disk.
 */
using System.Runtime.Versioning;
using Nebulark.Server.Hosting;
using Nebulark.Server.Tests.Support;
using static Nebulark.Server.Tests.Support.ServerFixture;

namespace Nebulark.Server.Tests;

/// <summary>A server whose data folder an older server left open to everyone: folders 0777, an empty database 0666.</summary>
[UnsupportedOSPlatform("windows")]
public sealed class LooseDataFolderServer : SqliteServer
{
    private const UnixFileMode EVERYONE = (UnixFileMode)0b111_111_111;

    protected override void Configure(ServerOptions options)
    {
        foreach (var folder in new[] { options.DataDirectory, Path.Combine(options.DataDirectory, "outbox") })
        {
            Directory.CreateDirectory(folder);
            File.SetUnixFileMode(folder, EVERYONE);
        }
        var database = Path.Combine(options.DataDirectory, "nebulark.db");
        File.WriteAllBytes(database, []);
        // Clearing the three execute bits turns 0777 into 0666, read and write for everyone.
        File.SetUnixFileMode(database, EVERYONE & ~(UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute));
    }
}

[UnsupportedOSPlatform("windows")]
public sealed class PrivateDataTests(LooseDataFolderServer server) : IClassFixture<LooseDataFolderServer>
{
    [Fact]
    public async Task The_data_folder_and_everything_in_it_are_for_the_servers_user_alone()
    {
        var user = await server.CreateUserAsync();
        await server.GetAsync($"/api/v1/PasswordForgotten.php?email={E(user.Email)}");
        await server.GetAsync($"/api/v1/NewGame.php?sid={user.Sid}&rounds=0");

        var data = server.Options.DataDirectory;
        var folders = Directory.GetDirectories(data, "*", SearchOption.AllDirectories).Prepend(data).ToList();
        var files = Directory.GetFiles(data, "*", SearchOption.AllDirectories);
        Assert.Equal(["outbox"], folders.Skip(1).Select(Path.GetFileName));
        // SQLite creates the write-ahead log itself, so finding it here means its mode is checked
        // below as well.
        Assert.Contains(files, file => file.EndsWith("nebulark.db-wal", StringComparison.Ordinal));
        // One mail comes from creating the account, the other from the forgotten password.
        Assert.Equal(2, files.Count(file => file.EndsWith(".eml", StringComparison.Ordinal)));
        // Each path is compared together with its mode, so a failure names the entry at fault.
        Assert.All(folders, folder => Assert.Equal((folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute), (folder, File.GetUnixFileMode(folder))));
        Assert.All(files, file => Assert.Equal((file, UnixFileMode.UserRead | UnixFileMode.UserWrite), (file, File.GetUnixFileMode(file))));
    }
}
