using Ridgeline.Engine.Storage;

namespace Ridgeline.Engine.Tests.Storage;

/// <summary>
/// The game's files on a disk that misbehaves on cue: it fills up (every write then fails as a full disk does,
/// with ENOSPC), or refuses access to chosen files. Real files underneath, so what did get written can be read.
/// Linked into the game tests too.
/// </summary>
internal sealed class FaultyDisk : OutsideFiles
{
    private const int NoSpace = 28;

    /// <summary>While set, every write fails as on a full disk.</summary>
    public bool Full { get; set; }

    /// <summary>File names (not paths) that may not be opened, as with a file of another user.</summary>
    public HashSet<string> Denied { get; } = new(StringComparer.Ordinal);

    public int RefusedWrites { get; private set; }

    public static IOException DiskFull() => new("No space left on device", NoSpace);

    protected override Stream Open(string path, FileMode mode, FileAccess access, FileShare share, FileOptions options)
    {
        if (Denied.Contains(Path.GetFileName(path))) throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
        var stream = base.Open(path, mode, access, share, options);
        return access == FileAccess.Read ? stream : new FillingStream(stream, this);
    }

    private sealed class FillingStream(Stream inner, FaultyDisk disk) : Stream
    {
        public override bool CanRead => inner.CanRead;
        public override bool CanSeek => inner.CanSeek;
        public override bool CanWrite => inner.CanWrite;
        public override long Length => inner.Length;

        public override long Position
        {
            get => inner.Position;
            set => inner.Position = value;
        }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (disk.Full)
            {
                disk.RefusedWrites++;
                throw DiskFull();
            }
            inner.Write(buffer);
        }

        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => inner.Read(buffer, offset, count);
        public override long Seek(long offset, SeekOrigin origin) => inner.Seek(offset, origin);
        public override void SetLength(long value) => inner.SetLength(value);

        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
