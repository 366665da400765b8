/*
 * Checks how DataFolder picks the data folder and the log's folder, and how Log behaves when its
 * file can or cannot be opened there. The two theories hand Resolve and LogFolder a lookup backed
 * by a dictionary, so the outcome doesn't depend on the variables of the machine running the
 * tests. The two facts work on real entries under the temp directory and delete them in a finally
 * block.
 */
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Storage;

namespace Ridgeline.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    /// <summary>
    /// An empty string counts as unset, for the argument and the variable alike, and a relative
    /// XDG_DATA_HOME is passed over: "relative/xdg" with HOME at /home/p gives
    /// /home/p/.local/share/ridgeline. A folder named outright is used as it stands, while an XDG
    /// or HOME base gets a ridgeline subfolder.
    /// </summary>
    [Theory]
    [InlineData("/x/explicit", "/x/env", "/x/xdg", "/home/p", "/x/explicit")]
    [InlineData(null, "/x/env", "/x/xdg", "/home/p", "/x/env")]
    [InlineData("", "/x/env", "/x/xdg", "/home/p", "/x/env")]
    [InlineData(null, null, "/x/xdg", "/home/p", "/x/xdg/ridgeline")]
    [InlineData(null, "", "/x/xdg", "/home/p", "/x/xdg/ridgeline")]
    [InlineData(null, null, null, "/home/p", "/home/p/.local/share/ridgeline")]
    [InlineData(null, null, "relative/xdg", "/home/p", "/home/p/.local/share/ridgeline")]
    public void The_folder_is_chosen_in_order(string? explicitFolder, string? variable, string? xdg, string home, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            [DataFolder.EnvironmentVariable] = variable,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = home,
        };

        Assert.Equal(expected, DataFolder.Resolve(explicitFolder, name => environment.GetValueOrDefault(name)));
    }

    /// <summary>
    /// A folder chosen by argument or variable keeps the log beside the data. XDG_STATE_HOME counts
    /// only when neither is set and its path is absolute.
    /// </summary>
    [Theory]
    [InlineData("/x/explicit", null, "/x/state", "/data")]
    [InlineData(null, "/x/env", "/x/state", "/data")]
    [InlineData(null, null, "/x/state", "/x/state/ridgeline")]
    [InlineData(null, null, "relative/state", "/data")]
    [InlineData(null, null, null, "/data")]
    public void The_log_goes_under_the_state_folder_unless_the_data_folder_was_chosen_by_hand(string? explicitFolder, string? variable, string? state, string expected)
    {
        var environment = new Dictionary<string, string?> { [DataFolder.EnvironmentVariable] = variable, ["XDG_STATE_HOME"] = state };
        Assert.Equal(expected, DataFolder.LogFolder(explicitFolder, "/data", name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void The_folder_is_created_if_missing_and_holds_the_log()
    {
        var root = Path.Combine(Path.GetTempPath(), "ridgeline-home-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Only HOME is answered, and root does not exist yet, so the whole chain down to
            // ridgeline has to be created.
            var folder = DataFolder.ResolveAndCreate(null, name => name == "HOME" ? root : null);
            Assert.Equal(Path.Combine(root, ".local", "share", "ridgeline"), folder);
            Assert.True(Directory.Exists(folder));

            using (var log = new Log { WriteToConsole = false })
            {
                // Lines from before the file opened (the store is opened first) still reach it, in order.
                log.Error("store damaged");
                Assert.True(log.OpenFileInDataFolder(folder));
                log.Info("started");
                log.Error("something broke");
            }
            var lines = File.ReadAllLines(Path.Combine(folder, Log.FileName));
            Assert.Equal(3, lines.Length);
            Assert.EndsWith("[error] store damaged", lines[0]);
            Assert.EndsWith("[info] started", lines[1]);
            Assert.EndsWith("[error] something broke", lines[2]);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_log_folder_that_cannot_be_made_is_reported_and_logging_goes_on()
    {
        // GetTempFileName creates the file, so no folder can be made below this path, whatever
        // rights the test runs with.
        var blocker = Path.GetTempFileName();
        try
        {
            using var log = new Log { WriteToConsole = false };
            Assert.False(log.OpenFileInDataFolder(Path.Combine(blocker, "data")));
            log.Info("still here");
            // The failed opening is the one error; the info line that follows is kept in memory
            // only.
            Assert.Single(log.Errors);
            Assert.Equal("[info] still here", log.Lines[^1]);
            Assert.Null(log.FilePath);
        }
        finally
        {
            File.Delete(blocker);
        }
    }
}
