using System.Runtime.InteropServices;
using System.Text;

namespace Ridgeline.Desktop.Hosting;

/// <summary>
/// Finds functions that a loaded native library keeps to itself: its symbol table (the ELF ".symtab" section,
/// present unless the library was stripped) gives their offsets, and the library's load address turns an offset
/// into a callable address. The window library carries its own copy of its window toolkit this way.
/// </summary>
internal static unsafe class NativeSymbols
{
    private const uint SymbolTable = 2;

    /// <summary>
    /// Addresses of the named functions inside the library that exports <paramref name="exportedName"/>, or null
    /// when the library cannot be read or the table does not match the loaded copy.
    /// </summary>
    public static Dictionary<string, nint>? Find(nint library, string exportedName, params string[] hidden)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryGetExport(library, exportedName, out var exported)) return null;
        DlInfo info;
        if (dladdr(exported, &info) == 0 || info.FileName == 0) return null;
        var path = Marshal.PtrToStringUTF8(info.FileName);
        if (path == null || !File.Exists(path)) return null;
        var offsets = ReadOffsets(path, [exportedName, .. hidden]);
        // The table must be the loaded file's: the exported function has to sit where the table says.
        if (offsets == null || !offsets.TryGetValue(exportedName, out var check) || info.Base + (nint)check != exported) return null;
        var found = new Dictionary<string, nint>();
        foreach (var name in hidden)
        {
            if (!offsets.TryGetValue(name, out var offset) || offset == 0) return null;
            found[name] = info.Base + (nint)offset;
        }
        return found;
    }

    /// <summary>The symbol-table values of the named functions in a 64-bit little-endian ELF file.</summary>
    internal static Dictionary<string, ulong>? ReadOffsets(string path, IReadOnlyCollection<string> names)
    {
        try
        {
            var file = File.ReadAllBytes(path);
            var span = file.AsSpan();
            if (span.Length < 64 || span[0] != 0x7f || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F' || span[4] != 2 || span[5] != 1) return null;
            var sectionTable = (long)BitConverter.ToUInt64(file, 0x28);
            var entrySize = BitConverter.ToUInt16(file, 0x3a);
            var count = BitConverter.ToUInt16(file, 0x3c);
            var wanted = new HashSet<string>(names, StringComparer.Ordinal);
            var result = new Dictionary<string, ulong>();
            for (var s = 0; s < count; s++)
            {
                var at = checked((int)(sectionTable + (long)s * entrySize));
                if (BitConverter.ToUInt32(file, at + 4) != SymbolTable) continue;
                var offset = checked((int)BitConverter.ToUInt64(file, at + 0x18));
                var size = checked((int)BitConverter.ToUInt64(file, at + 0x20));
                var link = BitConverter.ToUInt32(file, at + 0x28);
                var symbolSize = checked((int)BitConverter.ToUInt64(file, at + 0x38));
                var strings = checked((int)(sectionTable + (long)link * entrySize));
                var stringsOffset = checked((int)BitConverter.ToUInt64(file, strings + 0x18));
                for (var e = offset; e + symbolSize <= offset + size; e += symbolSize)
                {
                    var nameAt = stringsOffset + (int)BitConverter.ToUInt32(file, e);
                    var end = span[nameAt..].IndexOf((byte)0);
                    if (end <= 0) continue;
                    var name = Encoding.UTF8.GetString(span.Slice(nameAt, end));
                    if (wanted.Contains(name)) result[name] = BitConverter.ToUInt64(file, e + 8);
                }
            }
            return result;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or OverflowException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint Base;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    [DllImport("libc.so.6", EntryPoint = "dladdr")]
    private static extern int dladdr(nint address, DlInfo* info);
}
