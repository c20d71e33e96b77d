/*
 * Checks the release archives from the outside: it lists their entries, reads the headers of their
 * binaries, and unpacks and runs the Linux one. The archives come from the shared ReleasePackages
 * fixture, which xUnit creates once for the class, while each test gets a new instance with a
 * temporary folder of its own. The theory only reads the archives of the four platforms, but the
 * two facts start unpacked Linux programs and so need a machine that can run them. Machine names
 * the processor a binary is built for, and Run starts the game in a stripped environment and
 * returns its exit code with its output.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Text.Json;

namespace RunwayDuo.Game.Tests.Release;

/// <summary>What a player downloads: each platform's package holds what it needs to play, and the Linux one plays from anywhere.</summary>
public sealed class ReleasePackageTests : IClassFixture<ReleasePackages>, IDisposable
{
    private readonly ReleasePackages _packages;
    /// <summary>
    /// Only a path at first: the tests that unpack something create the folder, and the theory
    /// leaves it uncreated.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "runwayduo-package-" + Guid.NewGuid().ToString("N"));

    public ReleasePackageTests(ReleasePackages packages) => _packages = packages;

    public void Dispose()
    {
        // The theory never creates the folder, and the DirectoryNotFoundException that Delete then
        // throws is an IOException, so the catch covers that case too.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Theory]
    // platform, program, raylib, SQLite, the .NET runtime, the machine they are built for
    [InlineData("linux-x64", "RunwayDuo", "libraylib.so", "libe_sqlite3.so", "libcoreclr.so", "ELF x64")]
    [InlineData("win-x64", "RunwayDuo.exe", "raylib.dll", "e_sqlite3.dll", "coreclr.dll", "PE x64")]
    [InlineData("osx-x64", "RunwayDuo", "libraylib.dylib", "libe_sqlite3.dylib", "libcoreclr.dylib", "Mach-O x64")]
    [InlineData("osx-arm64", "RunwayDuo", "libraylib.dylib", "libe_sqlite3.dylib", "libcoreclr.dylib", "Mach-O arm64")]
    public void A_package_holds_the_program_its_platform_s_native_libraries_the_content_the_readme_and_every_licence(
        string platform, string program, string raylib, string sqlite, string runtime, string machine)
    {
        // Everything sits under one folder named after the package, such as
        // RunwayDuo-0.0.0-test-linux-x64/, and the keys looked up below all start with it.
        var top = _packages.Name(platform) + "/";
        var entries = _packages.Entries(platform);
        Assert.All(entries.Keys, e => Assert.StartsWith(top, e));

        foreach (var binary in new[] { program, raylib, sqlite, runtime })
        {
            Assert.True(entries.ContainsKey(top + binary), $"{binary} is missing from the {platform} package");
            // The names alone can't tell the two macOS packages apart, since their files are
            // called the same; only the header shows an x64 library packed by mistake into the
            // arm64 archive.
            Assert.True(Machine(_packages.Head(platform, top + binary)) == machine, $"{binary} of the {platform} package is built for {Machine(_packages.Head(platform, top + binary))}");
        }
        // The mode is null for entries read from a zip, so the executable bit is checked for the
        // tar packages only.
        if (entries[top + program] is { } mode) Assert.True(mode.HasFlag(UnixFileMode.UserExecute), $"{program} is not executable");

        // The content travels whole, as the checkout has it.
        var content = Path.Combine(ReleasePackages.Repository(), "content");
        foreach (var file in Directory.EnumerateFiles(content, "*", SearchOption.AllDirectories))
        {
            // Archive paths use forward slashes, so a relative path from a Windows checkout has to
            // be converted before the lookup.
            var inside = top + "content/" + Path.GetRelativePath(content, file).Replace('\\', '/');
            Assert.True(entries.ContainsKey(inside), $"{inside} is missing from the {platform} package");
        }

        Assert.Contains(top + "README.txt", entries.Keys);
        foreach (var notice in new[] { "raylib", "Raylib-cs", "Jitter2", "SQLite", "SQLitePCLRaw", "Microsoft.Data.Sqlite", "System.CommandLine", "DejaVu-font", "dotnet-runtime-LICENSE", "dotnet-runtime-THIRD-PARTY-NOTICES" })
            Assert.True(entries.ContainsKey($"{top}licenses/{notice}.txt"), $"the licence notice {notice} is missing from the {platform} package");

        // The comparison with this flag works both ways: the desktop files must be present in the
        // Linux package and absent from the others.
        bool linux = platform.StartsWith("linux");
        foreach (var desktop in new[] { "runwayduo.desktop", "runwayduo.png", "install-desktop-entry.sh" })
            Assert.True(entries.ContainsKey(top + desktop) == linux, $"{desktop} {(linux ? "is missing from" : "should not be in")} the {platform} package");
    }

    [Fact]
    public void The_unpacked_linux_package_plays_headless_from_another_folder_with_no_sdk_and_keeps_its_data_in_the_home_folder()
    {
        var package = _packages.UnpackLinux(Path.Combine(_dir, "unpacked"));
        var home = Path.Combine(_dir, "home");
        var elsewhere = Path.Combine(_dir, "elsewhere");
        // This empty folder becomes the whole PATH of the game, so a dotnet installed on the
        // machine can't be found through it.
        var emptyBin = Path.Combine(_dir, "bin");
        foreach (var d in new[] { home, elsewhere, emptyBin }) Directory.CreateDirectory(d);

        // Run joins standard output and standard error, so this also fails if the program prints a
        // warning beside its version.
        Assert.Equal((0, _packages.Version), Run(package, elsewhere, home, emptyBin, "--version"));
        // The report path is relative and so lands in the working directory, which is why it is
        // read from there below and not from the package folder.
        var (code, output) = Run(package, elsewhere, home, emptyBin, "--headless", "--autoplay", "--seconds", "40", "--report", "report.json");
        Assert.True(code == 0, $"exit {code}:\n{output}");

        using var report = JsonDocument.Parse(File.ReadAllText(Path.Combine(elsewhere, "report.json")));
        Assert.Contains(report.RootElement.GetProperty("levels").EnumerateArray(), l => l.GetProperty("outcome").GetString() == "succeeded");
        // HOME is the only folder for user data the game is told of, so the database has to appear
        // beneath it and, as the next check says, not beside the program.
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "RunwayDuo", "prefs.db")), "the progress is not in the home folder's data folder");
        Assert.False(File.Exists(Path.Combine(package, "prefs.db")));
    }

    [Fact]
    public void The_desktop_entry_installer_points_the_menu_at_the_unpacked_program_and_its_icon()
    {
        // The spaces test the quoting: the Exec line expected below has the program's path in
        // double quotes.
        var package = _packages.UnpackLinux(Path.Combine(_dir, "a folder with spaces"));
        var data = Path.Combine(_dir, "xdg");
        // The script is started directly, not through a shell, so it runs only if its executable
        // bit survived packing and unpacking.
        var psi = new ProcessStartInfo(Path.Combine(package, "install-desktop-entry.sh")) { RedirectStandardOutput = true, UseShellExecute = false };
        psi.Environment["XDG_DATA_HOME"] = data;
        using (var install = Process.Start(psi)!)
        {
            // Reading to the end first empties the pipe, so the script can't block on a full one
            // while the test waits for it to exit.
            install.StandardOutput.ReadToEnd();
            Assert.True(install.WaitForExit(30_000) && install.ExitCode == 0, "the installer failed");
        }

        var entry = File.ReadAllLines(Path.Combine(data, "applications", "runwayduo.desktop"));
        Assert.Contains($"Exec=\"{Path.Combine(package, "RunwayDuo")}\"", entry);
        var icon = Path.Combine(data, "icons", "hicolor", "256x256", "apps", "runwayduo.png");
        Assert.Contains($"Icon={icon}", entry);
        var png = Support.PngImage.Load(icon);
        // The icon is installed under 256x256, so the image has to be of that size.
        Assert.Equal((256, 256), (png.Width, png.Height));
    }

    /// <summary>Runs the unpacked program as a player's desktop would, with nothing of this machine's build tools in its environment.</summary>
    private static (int code, string output) Run(string package, string workingDirectory, string home, string path, params string[] args)
    {
        var psi = new ProcessStartInfo(Path.Combine(package, "RunwayDuo")) { WorkingDirectory = workingDirectory, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        // A new ProcessStartInfo starts with a copy of this process's variables; they are cleared
        // before HOME and PATH are set, so the game sees just those two from the test.
        psi.Environment.Clear();
        psi.Environment["HOME"] = home;
        psi.Environment["PATH"] = path;
        using var game = Process.Start(psi)!;
        // Both streams are read while the game runs. Reading one to its end before the other could
        // leave the game blocked on a full pipe.
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        if (!game.WaitForExit(120_000))
        {
            // A game that hangs is killed with its child processes, so it doesn't outlive the
            // failed test.
            game.Kill(entireProcessTree: true);
            throw new Xunit.Sdk.XunitException("the packaged game did not exit within two minutes");
        }
        return (game.ExitCode, (stdout.Result + stderr.Result).Trim());
    }

    /// <summary>The executable format and processor a binary is built for, from its header.</summary>
    private static string Machine(byte[] head)
    {
        // The ELF machine field takes two bytes at offset 18, hence at least 20 bytes.
        if (head.Length >= 20 && head[0] == 0x7F && head[1] == (byte)'E' && head[2] == (byte)'L' && head[3] == (byte)'F')
            return BinaryPrimitives.ReadUInt16LittleEndian(head.AsSpan(18)) switch { 0x3E => "ELF x64", 0xB7 => "ELF arm64", var m => $"ELF {m:x}" };
        // A 64-bit little-endian Mach-O file starts with this magic number, and the processor type
        // fills the next four bytes, hence at least 8.
        if (head.Length >= 8 && BinaryPrimitives.ReadUInt32LittleEndian(head) == 0xFEEDFACF)
            return BinaryPrimitives.ReadUInt32LittleEndian(head.AsSpan(4)) switch { 0x01000007 => "Mach-O x64", 0x0100000C => "Mach-O arm64", var c => $"Mach-O {c:x}" };
        if (head.Length >= 0x40 && head[0] == (byte)'M' && head[1] == (byte)'Z')
        {
            // The DOS header keeps the offset of the PE signature at 0x3C. The machine field
            // follows the four signature bytes and is two bytes long, so with an offset of 0x80
            // the head must hold at least 0x86 bytes.
            int pe = BinaryPrimitives.ReadInt32LittleEndian(head.AsSpan(0x3C));
            if (pe > 0 && pe + 6 <= head.Length && head[pe] == (byte)'P' && head[pe + 1] == (byte)'E')
                return BinaryPrimitives.ReadUInt16LittleEndian(head.AsSpan(pe + 4)) switch { 0x8664 => "PE x64", 0xAA64 => "PE arm64", var m => $"PE {m:x}" };
        }
        // A head that is too short for its format also ends here, and the text then shows up in
        // the failure message of the package test.
        return "an unknown format";
    }
}
