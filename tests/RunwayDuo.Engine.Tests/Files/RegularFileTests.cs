/*
 * Runs RegularFile against real entries in the file system: devices, a named pipe, folders, links
 * and files around the size limit. xUnit makes a new instance for each test case, so the
 * constructor gives each one an empty temp folder and Dispose removes it with its contents. Tests
 * that need devices, pipes or links return early off Linux, where they pass without checking
 * anything.
 */
using RunwayDuo.Engine.Files;

namespace RunwayDuo.Engine.Tests.Files;

/// <summary>Files handed in from outside are read only when they are regular files, and never past their kind's limit.</summary>
public sealed class RegularFileTests : IDisposable
{
    /// <summary>
    /// The name is quoted in error texts and the 1024 bytes appear there as "1 KiB", so changing
    /// either breaks the exact messages asserted below.
    /// </summary>
    private static readonly FileKind _small = new("a test file", 1024);

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "runwayduo-files-" + Guid.NewGuid().ToString("N"));

    public RegularFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("/dev/zero")] // would grow the memory for ever
    [InlineData("/dev/null")]
    [InlineData("/dev/urandom")]
    public void A_device_is_refused_before_a_byte_is_read(string device)
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal(FileType.Special, RegularFile.TypeOf(device));
        var e = Assert.Throws<FileReadException>(() => RegularFile.ReadBytes(device, _small));
        // Message puts the path in front of the reason; the size test compares what, which has no
        // path.
        Assert.Equal($"{device}: cannot be read as a test file: it is not a regular file (a device, a named pipe or a socket)", e.Message);
    }

    [Fact]
    public void A_named_pipe_is_refused_without_waiting_for_a_writer()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var pipe = new NamedPipe(Path.Combine(_dir, "pipe"));
        // Opening a pipe to read blocks until a writer comes, so the read runs inside Within,
        // which turns a hang into a failure.
        var e = pipe.Within(() => Assert.Throws<FileReadException>(() => RegularFile.ReadBytes(pipe.Path, _small)));
        Assert.Contains("not a regular file", e.what);
    }

    [Fact]
    public void A_folder_and_a_missing_file_are_told_apart()
    {
        Assert.Equal(FileType.Folder, RegularFile.TypeOf(_dir));
        Assert.Equal(FileType.Missing, RegularFile.TypeOf(Path.Combine(_dir, "nothing.json")));
        Assert.Contains("it is a folder", Assert.Throws<FileReadException>(() => RegularFile.ReadBytes(_dir, _small)).what);
        Assert.Contains("no such file", Assert.Throws<FileReadException>(() => RegularFile.ReadBytes(Path.Combine(_dir, "nothing.json"), _small)).what);
    }

    [Fact]
    public void A_file_up_to_its_kind_s_limit_is_read_whole_and_one_byte_more_names_the_limit()
    {
        var path = Path.Combine(_dir, "file");
        var bytes = new byte[1024];
        // The fixed seed gives the same bytes on each run, and varied bytes expose a shifted or
        // partly filled result that zeros would hide.
        new Random(3).NextBytes(bytes);
        File.WriteAllBytes(path, bytes);
        Assert.Equal(bytes, RegularFile.ReadBytes(path, _small));

        File.WriteAllBytes(path, new byte[1025]);
        var e = Assert.Throws<FileReadException>(() => RegularFile.ReadBytes(path, _small));
        Assert.Equal("is larger than 1 KiB, the most a test file may be", e.what);
        Assert.Equal(Array.Empty<byte>(), RegularFile.ReadBytes(Write("empty", ""), _small));
    }

    [Fact]
    public void A_link_to_a_regular_file_is_read_and_a_link_to_a_device_is_not()
    {
        if (!OperatingSystem.IsLinux()) return;
        var target = Write("target.json", "{}");
        var toFile = Path.Combine(_dir, "to-file");
        var toDevice = Path.Combine(_dir, "to-device");
        File.CreateSymbolicLink(toFile, target);
        File.CreateSymbolicLink(toDevice, "/dev/zero");
        Assert.Equal("{}"u8.ToArray(), RegularFile.ReadBytes(toFile, _small));
        Assert.Equal(FileType.Special, RegularFile.TypeOf(toDevice));
    }

    /// <summary>
    /// Returns the full path so that a call can stand inside a read. WriteAllText adds no byte
    /// order mark, so "" makes a file of zero bytes and "{}" one of two.
    /// </summary>
    private string Write(string name, string text)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllText(path, text);
        return path;
    }
}
