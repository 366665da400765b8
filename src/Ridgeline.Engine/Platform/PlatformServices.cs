using System.Diagnostics;
using System.Net.NetworkInformation;
using Ridgeline.Engine.Diagnostics;

namespace Ridgeline.Engine.Platform;

/// <summary>
/// What the game asks of the machine: opening an outside page, quitting, whether a network is there, where the
/// shipped read-only data lives, and which kind of platform this is.
/// </summary>
public sealed class PlatformServices
{
    /// <summary>Interface checks read the system's network tables; do it at most this often.</summary>
    private const long ReachabilityCacheMs = 2000;

    private long _reachabilityCheckedAt = long.MinValue;
    private bool _reachable;

    public PlatformServices(Log log, string? dataDirectory, string? readOnlyDataDirectory)
    {
        Log = log;
        DataDirectory = dataDirectory;
        ReadOnlyDataDirectory = readOnlyDataDirectory ?? Path.Combine(AppContext.BaseDirectory, "data");
    }

    public Log Log { get; }

    public string? DataDirectory { get; }

    /// <summary>The data folder shipped beside the executable.</summary>
    public string ReadOnlyDataDirectory { get; }

    /// <summary>"desktop-linux", "desktop-macos", "desktop-windows" or "desktop-other".</summary>
    public string Kind { get; } = DetectKind();

    /// <summary>
    /// Starts the system opener. Tests replace it to see what would be started; it returns whether the opener
    /// was started. The default never goes through a shell.
    /// </summary>
    public Func<ProcessStartInfo, bool> StartProcess { get; set; } = StartDetached;

    /// <summary>Called by <see cref="Quit"/>; the runtime or host connects its own stop here.</summary>
    public Action? QuitHandler { get; set; }

    /// <summary>Asked for while ads run: the host keeps the display from going to sleep when it can.</summary>
    public bool KeepScreenAwake { get; set; }

    /// <summary>True once the game asked to quit.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Hands an absolute http or https address to the system's opener as a single argument. Anything else
    /// (files, other schemes, relative or malformed text) is refused and logged. Returns whether it was handed over.
    /// </summary>
    public bool OpenUrl(string? url)
    {
        if (!TryNormalizeWebAddress(url, out var address))
        {
            Log.Error($"Refused to open \"{Printable(url)}\": only absolute http and https addresses are opened.");
            return false;
        }
        var start = BuildOpenerStartInfo(address);
        try
        {
            if (StartProcess(start)) return true;
            Log.Error($"Could not open {address}: the system opener did not start.");
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            Log.Error($"Could not open {address}: {ex.Message}");
        }
        return false;
    }

    /// <summary>Asks the game to end; the host stops its loop at the end of the frame.</summary>
    public void Quit()
    {
        QuitRequested = true;
        QuitHandler?.Invoke();
    }

    /// <summary>
    /// Whether the machine has a network interface that is up and is not the loopback. Nothing is sent;
    /// the answer is refreshed at most every two seconds.
    /// </summary>
    public bool IsInternetReachable
    {
        get
        {
            var now = Environment.TickCount64;
            if (_reachabilityCheckedAt != long.MinValue && now - _reachabilityCheckedAt < ReachabilityCacheMs) return _reachable;
            _reachabilityCheckedAt = now;
            _reachable = ProbeInterfaces();
            return _reachable;
        }
    }

    internal static bool TryNormalizeWebAddress(string? url, out string address)
    {
        address = "";
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048) return false;
        foreach (var c in url)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(uri.Host) || uri.IsFile || uri.IsUnc) return false;
        if (!string.IsNullOrEmpty(uri.UserInfo)) return false;
        // The normalized form is escaped and always starts with the scheme, so no opener can read it as an option.
        address = uri.AbsoluteUri;
        return true;
    }

    internal static ProcessStartInfo BuildOpenerStartInfo(string address)
    {
        if (OperatingSystem.IsWindows())
        {
            // The shell's URL association, not a command interpreter: the checked address is the only input.
            return new ProcessStartInfo(address) { UseShellExecute = true };
        }
        var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open")
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        start.ArgumentList.Add(address);
        return start;
    }

    internal static bool HasUsableInterface(IEnumerable<(OperationalStatus Status, NetworkInterfaceType Type)> interfaces)
    {
        foreach (var (status, type) in interfaces)
            if (status == OperationalStatus.Up && type != NetworkInterfaceType.Loopback) return true;
        return false;
    }

    private bool ProbeInterfaces()
    {
        try
        {
            var all = NetworkInterface.GetAllNetworkInterfaces();
            var list = new List<(OperationalStatus, NetworkInterfaceType)>(all.Length);
            foreach (var nic in all) list.Add((nic.OperationalStatus, nic.NetworkInterfaceType));
            return HasUsableInterface(list);
        }
        catch (Exception ex) when (ex is NetworkInformationException or PlatformNotSupportedException or IOException or UnauthorizedAccessException)
        {
            Log.Info($"Network interfaces could not be read ({ex.Message}); treating the internet as unreachable.");
            return false;
        }
    }

    private static bool StartDetached(ProcessStartInfo start)
    {
        using var process = Process.Start(start);
        return process != null;
    }

    private static string DetectKind()
    {
        if (OperatingSystem.IsLinux()) return "desktop-linux";
        if (OperatingSystem.IsMacOS()) return "desktop-macos";
        if (OperatingSystem.IsWindows()) return "desktop-windows";
        return "desktop-other";
    }

    private static string Printable(string? text)
    {
        if (text == null) return "(null)";
        var cut = text.Length > 200 ? text[..200] + "..." : text;
        var chars = cut.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
            if (char.IsControl(chars[i])) chars[i] = '?';
        return new string(chars);
    }
}
