/*
 * Puts an entry of a chosen kind at a path, so a test can see how the game copes with finding it
 * there. Make switches on the constants' text, which also serves as readable theory data, and
 * rejects any other text. The parent folder must exist and the name should be free, since creating
 * a link or a FIFO over an existing entry fails.
 */
using System.Diagnostics;

namespace Ridgeline.Engine.Tests.Storage;

/// <summary>
/// What a data folder or an output path can hold besides a regular file, made under a name the game uses. Linked
/// into the game and desktop tests too.
/// </summary>
internal static class HostileEntry
{
    public const string EmptyFolder = "empty folder";
    public const string FullFolder = "folder with a file in it";
    public const string DanglingLink = "dangling link";
    public const string Fifo = "FIFO";
    public const string NullLink = "link to /dev/null";
    public const string ZeroLink = "link to /dev/zero";

    public static void Make(string path, string hostile)
    {
        switch (hostile)
        {
            case EmptyFolder:
                Directory.CreateDirectory(path);
                break;
            case FullFolder:
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "keep"), "x");
                break;
            case DanglingLink:
                // The target's folder is missing too, so opening the link for writing cannot
                // quietly create the target.
                File.CreateSymbolicLink(path, Path.Combine(Path.GetDirectoryName(path)!, "no-such-folder", "target"));
                break;
            case Fifo:
                MakeFifo(path);
                break;
            case NullLink:
                File.CreateSymbolicLink(path, "/dev/null");
                break;
            case ZeroLink:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                throw new ArgumentException(hostile);
        }
    }

    public static void MakeFifo(string path)
    {
        // This starts a child process, which matters to tests that free and retake the folder's
        // lock; see AloneCollection.
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]))!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
