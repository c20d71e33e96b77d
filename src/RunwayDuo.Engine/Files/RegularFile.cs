using System.Runtime.InteropServices;

namespace RunwayDuo.Engine.Files;

/// <summary>
/// Reads files the player or an author hands the game: only regular files, and never more than
/// their kind allows. A device (<c>/dev/zero</c>) would grow the memory for ever and a named pipe
/// would hold the start until someone writes into it, so both are refused before they are opened.
/// </summary>
public static class RegularFile
{
    /// <summary>What <paramref name="path"/> names (symbolic links followed).</summary>
    public static FileType TypeOf(string path)
    {
        if (OperatingSystem.IsLinux() && LinuxMode(path) is int mode)
        {
            return (mode & ModeTypeMask) switch
            {
                ModeRegular => FileType.Regular,
                ModeFolder => FileType.Folder,
                _ => FileType.Special,
            };
        }
        if (Directory.Exists(path)) return FileType.Folder;
        if (!File.Exists(path)) return FileType.Missing;
        // Elsewhere the runtime tells devices apart only where the system marks them; the size limit still holds.
        return File.GetAttributes(path).HasFlag(FileAttributes.Device) ? FileType.Special : FileType.Regular;
    }

    /// <summary>Why <paramref name="type"/> is not a file to read, in a few words.</summary>
    public static string Describe(FileType type) => type switch
    {
        FileType.Missing => "no such file",
        FileType.Folder => "it is a folder",
        FileType.Special => "it is not a regular file (a device, a named pipe or a socket)",
        _ => "it is a regular file",
    };

    /// <summary>The bytes of the regular file at <paramref name="path"/>; anything else is a <see cref="FileReadException"/> naming the file and why.</summary>
    public static byte[] ReadBytes(string path, FileKind kind)
    {
        var type = TypeOf(path);
        if (type != FileType.Regular) throw new FileReadException(path, "", $"cannot be read as {kind.what}: {Describe(type)}");
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
            // The length told up front only sizes the buffer: a file that grows while it is read still stops at the limit.
            long told = stream.CanSeek ? stream.Length : 0;
            var buffer = new byte[(int)System.Math.Clamp(told, 0, kind.maxBytes) + 1];
            int length = 0;
            while (true)
            {
                if (length == buffer.Length)
                {
                    if (length > kind.maxBytes) throw TooLarge(path, kind);
                    Array.Resize(ref buffer, (int)System.Math.Min((long)buffer.Length * 2, kind.maxBytes + 1));
                }
                int n = stream.Read(buffer, length, buffer.Length - length);
                if (n == 0) break;
                length += n;
            }
            if (length > kind.maxBytes) throw TooLarge(path, kind);
            Array.Resize(ref buffer, length);
            return buffer;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FileReadException(path, "", $"cannot be read: {e.Message}");
        }
    }

    /// <summary>Text files written by some editors start with the UTF-8 byte-order mark, which JSON does not allow.</summary>
    public static ReadOnlySpan<byte> WithoutByteOrderMark(ReadOnlySpan<byte> bytes) =>
        bytes.StartsWith("\uFEFF"u8) ? bytes[3..] : bytes;

    private static FileReadException TooLarge(string path, FileKind kind) =>
        new(path, "", $"is larger than {kind.limit}, the most {kind.what} may be");

    private const int ModeTypeMask = 0xF000, ModeRegular = 0x8000, ModeFolder = 0x4000;

    /// <summary>
    /// The file's type bits through <c>statx</c>, whose layout is the same on every Linux; null when
    /// the call is not there or fails (a missing file among others), and the runtime is asked instead.
    /// </summary>
    private static int? LinuxMode(string path)
    {
        const int currentFolder = -100; // AT_FDCWD
        const uint wantType = 0x1; // STATX_TYPE
        const int modeOffset = 28; // stx_mode, after mask, blksize, attributes, nlink, uid and gid
        var status = new byte[256];
        try
        {
            if (Statx(currentFolder, path, 0, wantType, status) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        return MemoryMarshal.Read<ushort>(status.AsSpan(modeOffset));
    }

    [DllImport("libc", EntryPoint = "statx")]
    private static extern int Statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] status);
}
