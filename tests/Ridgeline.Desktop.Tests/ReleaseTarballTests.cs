using Ridgeline.Desktop.Launch;
using StbImageSharp;

namespace Ridgeline.Desktop.Tests;

/// <summary>
/// The release as a player gets it: the tarball made by packaging/linux/make-release.sh, unpacked, installed,
/// started by its menu entry's command with nothing of the SDK's environment, and uninstalled. It publishes the
/// game once, so it carries the Publish category.
/// </summary>
[Trait("Category", "Publish")]
// Both classes publish into the project's own obj folder, so they take turns.
[Collection("Publish")]
public sealed class ReleaseTarballTests : IClassFixture<ReleaseTarballTests.Release>, IDisposable
{
    public const string Id = "org.ridgeline.Ridgeline";
    private static readonly int[] IconSizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The tarball, made once for the class.</summary>
    public sealed class Release : IDisposable
    {
        private readonly TempDir _dir = new();

        public Release()
        {
            var script = Path.Combine(GameProcess.RepositoryRoot(), "packaging", "linux", "make-release.sh");
            Result = GameProcess.Run("bash", [script, _dir.Path], null, clearEnvironment: false, seconds: 300);
            Tarball = Result.Stdout.Trim();
        }

        internal GameProcess.Result Result { get; }

        public string Tarball { get; }

        public void Dispose() => _dir.Dispose();
    }

    private readonly Release _release;
    private readonly TempDir _dir = new();
    private readonly string _home;
    private readonly string _unpacked;

    public ReleaseTarballTests(Release release)
    {
        _release = release;
        Assert.True(release.Result.Code == 0 && File.Exists(release.Tarball), $"make-release.sh failed:\n{release.Result.Output}");
        _home = Path.Combine(_dir.Path, "home");
        Directory.CreateDirectory(_home);
        var name = $"ridgeline-{Launcher.Version}-linux-x64";
        Assert.Equal(name + ".tar.gz", Path.GetFileName(release.Tarball));
        Sh("tar", "-xzf", release.Tarball, "-C", _dir.Path);
        _unpacked = Path.Combine(_dir.Path, name);
    }

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// For this user under ~/.local, and under a prefix with a space in it (the menu entry quotes the path).
    /// Afterwards nothing is left but the saves.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("opt dir/games")]
    public void The_tarball_installs_starts_from_its_menu_entry_plays_and_uninstalls_leaving_only_the_saves(string? prefixUnderTemp)
    {
        var prefix = prefixUnderTemp == null ? Path.Combine(_home, ".local") : Path.Combine(_dir.Path, prefixUnderTemp);
        string[] install = prefixUnderTemp == null ? [] : ["--prefix", prefix];
        var installed = Sh("sh", [Path.Combine(_unpacked, "install.sh"), .. install]);
        Assert.Contains($"Installed Ridgeline {Launcher.Version} into {prefix}.", installed.Stdout);

        // The menu entry names the game by its full path, and the window's class.
        var entry = File.ReadAllLines(Path.Combine(prefix, "share", "applications", Id + ".desktop"));
        var exec = Assert.Single(entry, l => l.StartsWith("Exec=", StringComparison.Ordinal));
        var program = Path.Combine(prefix, "lib", "ridgeline", "ridgeline");
        Assert.Equal($"Exec=\"{program}\"", exec);
        Assert.Contains("StartupWMClass=" + Hosting.WindowHost.WindowClass, entry);
        Assert.Contains("Icon=" + Id, entry);
        foreach (var size in IconSizes)
        {
            using var png = File.OpenRead(Path.Combine(prefix, "share", "icons", "hicolor", $"{size}x{size}", "apps", Id + ".png"));
            var info = ImageInfo.FromStream(png);
            Assert.Equal((size, size), (info?.Width, info?.Height));
        }
        Assert.True(File.Exists(Path.Combine(prefix, "share", "metainfo", Id + ".metainfo.xml")));
        Assert.True(File.Exists(Path.Combine(prefix, "bin", "ridgeline")));

        // Started as the menu would: the entry's command, a bare environment, the default data folder.
        var version = GameProcess.Run(program, ["--version"], PlayerEnvironment(), clearEnvironment: true, seconds: 60);
        Assert.Equal($"Ridgeline {Launcher.Version}", version.Stdout.Trim());
        var play = GameProcess.Run(program, ["--headless", "--frames", "900", "--scene", "MainGamePlay", "--mode", "forest", "--level", "0", "--autoplay", "--seed", "1"],
            PlayerEnvironment(), clearEnvironment: true, seconds: 120);
        Assert.True(play.Code == 0, play.Output);
        var saves = Path.Combine(_home, ".local", "share", "ridgeline");
        Assert.True(File.Exists(Path.Combine(saves, "prefs.txt")), "the hunt's progress was not saved");

        var removed = GameProcess.Run(Path.Combine(prefix, "lib", "ridgeline", "uninstall.sh"), [], PlayerEnvironment(), clearEnvironment: true, seconds: 60);
        Assert.True(removed.Code == 0, removed.Output);
        Assert.Equal([], Directory.EnumerateFileSystemEntries(_dir.Path, "*", SearchOption.AllDirectories)
            .Where(p => !p.StartsWith(_unpacked, StringComparison.Ordinal) && !p.StartsWith(saves, StringComparison.Ordinal))
            .Where(p => !saves.StartsWith(p + "/", StringComparison.Ordinal))
            .Select(p => Path.GetRelativePath(_dir.Path, p)));
        Assert.True(File.Exists(Path.Combine(saves, "prefs.txt")), "uninstalling took the saves");
    }

    /// <summary>The uninstaller removes only what lies inside its prefix, whatever its manifest says.</summary>
    [Fact]
    public void A_manifest_naming_a_file_outside_the_prefix_does_not_remove_it()
    {
        var prefix = Path.Combine(_dir.Path, "games");
        Sh("sh", Path.Combine(_unpacked, "install.sh"), "--prefix", prefix);
        var outside = Path.Combine(_dir.Path, "precious.txt");
        File.WriteAllText(outside, "keep");
        var manifest = Path.Combine(prefix, "lib", "ridgeline", "install-manifest.txt");
        File.AppendAllLines(manifest, [$"f {outside}", $"f {prefix}/../precious.txt", $"d {_dir.Path}"]);

        var removed = Sh("sh", Path.Combine(prefix, "lib", "ridgeline", "uninstall.sh"));

        Assert.True(File.Exists(outside));
        Assert.Contains("skipping", removed.Stderr);
        Assert.False(Directory.Exists(prefix), "the install was not removed");
    }

    /// <summary>An install that cannot finish (here a file stands where the menu entries go) takes back all it had done.</summary>
    [Fact]
    public void An_install_that_stops_part_way_leaves_nothing_behind()
    {
        var prefix = Path.Combine(_dir.Path, "games");
        Directory.CreateDirectory(prefix);
        File.WriteAllText(Path.Combine(prefix, "share"), "in the way");

        var r = GameProcess.Run("sh", [Path.Combine(_unpacked, "install.sh"), "--prefix", prefix], PlayerEnvironment(), clearEnvironment: true, seconds: 120);

        Assert.NotEqual(0, r.Code);
        Assert.Contains("did not finish", r.Stderr);
        Assert.Equal(["share"], Directory.EnumerateFileSystemEntries(prefix).Select(Path.GetFileName));
    }

    /// <summary>The installed menu entry and metainfo as the desktop's own validators judge them (their apt packages: desktop-file-utils, appstream).</summary>
    [Theory]
    [InlineData("desktop-file-validate", "applications/" + Id + ".desktop")]
    [InlineData("appstreamcli", "metainfo/" + Id + ".metainfo.xml")]
    public void The_installed_menu_entry_and_metainfo_pass_the_desktop_validators(string tool, string file)
    {
        var path = new[] { "/usr/bin", "/bin", "/usr/local/bin" }.Select(d => Path.Combine(d, tool)).FirstOrDefault(File.Exists);
        Assert.SkipWhen(path == null, $"{tool} is not installed");
        var prefix = Path.Combine(_dir.Path, "with space");
        Sh("sh", Path.Combine(_unpacked, "install.sh"), "--prefix", prefix);

        string[] args = tool == "appstreamcli" ? ["validate", "--no-net", Path.Combine(prefix, "share", file)] : [Path.Combine(prefix, "share", file)];
        var r = GameProcess.Run(path!, args, null, clearEnvironment: false, seconds: 60);

        Assert.True(r.Code == 0, $"{tool} refused {file}:\n{r.Output}");
    }

    private Dictionary<string, string?> PlayerEnvironment() => new() { ["HOME"] = _home, ["PATH"] = "/usr/bin:/bin" };

    private GameProcess.Result Sh(string file, params string[] args)
    {
        var r = GameProcess.Run(file, args, PlayerEnvironment(), clearEnvironment: true, seconds: 120);
        Assert.True(r.Code == 0, $"{file} {string.Join(' ', args)} exited with {r.Code}:\n{r.Output}");
        return r;
    }
}
