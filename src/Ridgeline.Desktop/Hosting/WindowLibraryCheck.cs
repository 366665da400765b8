using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Raylib_cs;

namespace Ridgeline.Desktop.Hosting;

/// <summary>
/// Loads the window library (libraylib.so, shipped beside the program) before anything calls into it, so a
/// missing, damaged or too new library ends the start with a sentence instead of an unhandled
/// <see cref="DllNotFoundException"/>. The loader's own words say which it is.
/// </summary>
internal static partial class WindowLibraryCheck
{
    public const string FileName = "libraylib.so";

    /// <summary>Null when the library loads; else the sentence to end the start with.</summary>
    public static string? Check()
    {
        try
        {
            NativeLibrary.Load(Raylib.NativeLibName, typeof(Raylib).Assembly, null);
            return null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or BadImageFormatException)
        {
            return Explain(ex.Message, AppContext.BaseDirectory, SystemCLibrary());
        }
    }

    /// <summary>
    /// The sentence for a loader message (every path it tried, one a line, in the system loader's words). A
    /// version of the C library that is not there means the system is older than the library was built for; a
    /// library it names that is not the window library is a dependency the system lacks.
    /// </summary>
    internal static string Explain(string loaderMessage, string programFolder, string? systemCLibrary)
    {
        var readMore = StartFailure.ReadMore("System requirements");
        var glibc = GlibcVersionNeeded().Match(loaderMessage);
        if (glibc.Success)
        {
            var has = systemCLibrary != null ? $"this system has {systemCLibrary}" : "this system has an older one";
            return $"Ridgeline cannot start: its window library {FileName} needs the GNU C library {glibc.Groups[1].Value} or newer and {has}; update the system or play on a newer one ({readMore}).";
        }

        var lines = loaderMessage.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        foreach (var line in lines)
        {
            var missing = MissingObject().Match(line);
            if (missing.Success && !IsWindowLibrary(missing.Groups[1].Value))
                return $"Ridgeline cannot start: the system library {missing.Groups[1].Value}, which its window library {FileName} needs, is not installed; install it with the system's package manager ({readMore}).";
        }

        var shipped = Path.Combine(programFolder, FileName);
        if (!File.Exists(shipped))
            return $"Ridgeline cannot start: its window library {FileName} is missing from {programFolder}; unpack or install the game again from its release tarball, which has it beside the program ({readMore}).";

        // The line about the shipped file names what is wrong with it (not an ELF file, the wrong machine, cut short).
        var reason = lines.Select(l => l.StartsWith(shipped + ":", StringComparison.Ordinal) ? l[(shipped.Length + 1)..].Trim() : null).FirstOrDefault(r => r != null)
            ?? "the loader refused it";
        return $"Ridgeline cannot start: its window library {shipped} could not be loaded ({reason}); the game needs a 64-bit x86 Linux, and a damaged file is mended by installing the game again ({readMore}).";
    }

    private static bool IsWindowLibrary(string name)
    {
        var file = Path.GetFileName(name);
        return file.StartsWith("libraylib", StringComparison.Ordinal) || file.StartsWith("raylib", StringComparison.Ordinal);
    }

    /// <summary>The running C library's version ("2.36"), or null where it is not the GNU one.</summary>
    internal static string? SystemCLibrary()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            return Marshal.PtrToStringUTF8(GnuLibcVersion());
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libc", EntryPoint = "gnu_get_libc_version")]
    private static partial nint GnuLibcVersion();

    [GeneratedRegex(@"version [`']GLIBC_([0-9][0-9.]*)' not found")]
    private static partial Regex GlibcVersionNeeded();

    [GeneratedRegex(@"^([^:\s]+): cannot open shared object file: No such file or directory")]
    private static partial Regex MissingObject();
}
