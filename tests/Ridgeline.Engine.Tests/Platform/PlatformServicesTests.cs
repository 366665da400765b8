using System.Diagnostics;
using System.Net.NetworkInformation;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Platform;

namespace Ridgeline.Engine.Tests.Platform;

public sealed class PlatformServicesTests : IDisposable
{
    private readonly Log _log = new() { WriteToConsole = false };
    private readonly List<ProcessStartInfo> _started = new();
    private readonly PlatformServices _platform;

    public PlatformServicesTests()
    {
        _platform = new PlatformServices(_log, null, null)
        {
            StartProcess = start =>
            {
                _started.Add(start);
                return true;
            },
        };
    }

    public void Dispose() => _log.Dispose();

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("example.com")]
    [InlineData("/etc/passwd")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/file")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("--help")]
    [InlineData("http://")]
    [InlineData("https://exa mple.com/")]
    [InlineData("https://example.com/\nrm -rf /")]
    [InlineData("http://user:secret@example.com/")]
    public void Anything_but_an_absolute_web_address_is_refused_and_logged(string? url)
    {
        Assert.False(_platform.OpenUrl(url));
        Assert.Empty(_started);
        Assert.Contains("Refused to open", Assert.Single(_log.Errors));
    }

    [Theory]
    [InlineData("https://example.com/store?id=ridgeline&hl=en", "https://example.com/store?id=ridgeline&hl=en")]
    [InlineData("HTTP://Example.com", "http://example.com/")]
    [InlineData("https://example.com/a;$(touch${IFS}/tmp/x)`id`|b", "https://example.com/a;$(touch$%7BIFS%7D/tmp/x)%60id%60%7Cb")]
    public void A_web_address_goes_to_the_opener_as_one_argument_without_a_shell(string url, string handedOver)
    {
        Assert.True(_platform.OpenUrl(url));

        var start = Assert.Single(_started);
        Assert.False(start.UseShellExecute);
        Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", start.FileName);
        Assert.Equal("", start.Arguments);
        Assert.Equal([handedOver], start.ArgumentList);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void A_missing_opener_is_logged_not_thrown()
    {
        _platform.StartProcess = _ => throw new System.ComponentModel.Win32Exception(2, "No such file or directory");

        Assert.False(_platform.OpenUrl("https://example.com/"));
        Assert.Contains("No such file", Assert.Single(_log.Errors));
    }

    [Fact]
    public void Quit_is_recorded_and_passed_on()
    {
        var calls = 0;
        _platform.QuitHandler = () => calls++;

        _platform.Quit();

        Assert.True(_platform.QuitRequested);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Reachability_needs_an_interface_that_is_up_and_not_the_loopback()
    {
        Assert.False(PlatformServices.HasUsableInterface([]));
        Assert.False(PlatformServices.HasUsableInterface([(OperationalStatus.Up, NetworkInterfaceType.Loopback)]));
        Assert.False(PlatformServices.HasUsableInterface([(OperationalStatus.Down, NetworkInterfaceType.Ethernet), (OperationalStatus.Up, NetworkInterfaceType.Loopback)]));
        Assert.True(PlatformServices.HasUsableInterface([(OperationalStatus.Up, NetworkInterfaceType.Loopback), (OperationalStatus.Up, NetworkInterfaceType.Wireless80211)]));

        // The machine's own answer is computed without error and stays put between quick asks.
        var first = _platform.IsInternetReachable;
        Assert.Equal(first, _platform.IsInternetReachable);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void Kind_and_shipped_data_folder()
    {
        if (OperatingSystem.IsLinux()) Assert.Equal("desktop-linux", _platform.Kind);
        Assert.StartsWith("desktop-", _platform.Kind);
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "data"), _platform.ReadOnlyDataDirectory);
        Assert.Equal("/opt/ridgeline/data", new PlatformServices(_log, null, "/opt/ridgeline/data").ReadOnlyDataDirectory);

        using var host = new HeadlessHost();
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "data"), host.Runtime.Platform.ReadOnlyDataDirectory);
    }
}
