/*
 * Provides the release archives to the tests, either from a folder named by an environment
 * variable or by running the release script into a temporary one. The constructor settles the
 * folder first and then takes the version from the Linux archive's file name; Name and Archive
 * build the other names from that version, so the archives must all share it. Entries, Head and
 * UnpackLinux open the archive anew on each call and keep nothing between calls. Dispose deletes
 * the folder only if it was made here.
 */
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using System.Text.RegularExpressions;

namespace RunwayDuo.Game.Tests.Release;

/// <summary>
/// The four release archives, made once for the tests that open them: by the release script into a
/// temporary folder, or, when <c>RUNWAYDUO_RELEASE_DIR</c> names a folder where it already made them
/// (as CI does), those.
/// </summary>
public sealed class ReleasePackages : IDisposable
{
    public const string FolderVariable = "RUNWAYDUO_RELEASE_DIR";
    public static readonly string[] Platforms = { "linux-x64", "win-x64", "osx-x64", "osx-arm64" };

    /// <summary>
    /// Null when the folder was given from outside; Dispose goes by this to know whether the folder
    /// is its own to delete.
    /// </summary>
    private readonly string? _made;

    public ReleasePackages()
    {
        var given = Environment.GetEnvironmentVariable(FolderVariable);
        // A variable that is set but empty counts as not set, and the archives are then built.
        if (string.IsNullOrEmpty(given))
        {
            _made = Path.Combine(Path.GetTempPath(), "runwayduo-release-" + Guid.NewGuid().ToString("N"));
            Folder = _made;
            Make("0.0.0-test", _made);
        }
        else Folder = Path.GetFullPath(given);
        // The version is read from this one file name, so a folder holding the archives of two
        // versions would be ambiguous and is refused, as is one with none.
        var found = Directory.GetFiles(Folder, "RunwayDuo-*-linux-x64.tar.gz");
        if (found.Length != 1) throw new InvalidOperationException($"expected one RunwayDuo-VERSION-linux-x64.tar.gz in {Folder}, found {found.Length}");
        var linux = found[0];
        // The group takes everything between the fixed parts, hyphens included:
        // RunwayDuo-0.0.0-test-linux-x64.tar.gz gives 0.0.0-test.
        Version = Regex.Match(Path.GetFileName(linux), @"^RunwayDuo-(.+)-linux-x64\.tar\.gz$").Groups[1].Value;
    }

    public string Folder { get; }
    public string Version { get; }

    public string Name(string platform) => $"RunwayDuo-{Version}-{platform}";

    public string Archive(string platform) => Path.Combine(Folder, Name(platform) + (platform.StartsWith("win") ? ".zip" : ".tar.gz"));

    /// <summary>Every file of a package by its path inside the archive, with its Unix mode (null in a zip).</summary>
    public Dictionary<string, UnixFileMode?> Entries(string platform)
    {
        var entries = new Dictionary<string, UnixFileMode?>();
        var archive = Archive(platform);
        if (archive.EndsWith(".zip"))
        {
            using var zip = ZipFile.OpenRead(archive);
            // The keys keep the archive's own full paths, package folder included, and callers
            // have to look them up in that form.
            foreach (var e in zip.Entries) entries[e.FullName] = null;
            return entries;
        }
        using var file = File.OpenRead(archive);
        using var gzip = new GZipStream(file, CompressionMode.Decompress);
        using var tar = new TarReader(gzip);
        while (tar.GetNextEntry() is { } entry) entries[entry.Name] = entry.Mode;
        return entries;
    }

    /// <summary>The first kilobyte of one file of a package, enough to tell what machine it was built for.</summary>
    public byte[] Head(string platform, string path)
    {
        var archive = Archive(platform);
        if (archive.EndsWith(".zip"))
        {
            using var zip = ZipFile.OpenRead(archive);
            using var data = (zip.GetEntry(path) ?? throw new FileNotFoundException($"{path} is not in {archive}")).Open();
            return ReadHead(data);
        }
        using var file = File.OpenRead(archive);
        using var gzip = new GZipStream(file, CompressionMode.Decompress);
        using var tar = new TarReader(gzip);
        // A tar has no index, so the entries are decompressed and passed over in order until the
        // name matches exactly.
        while (tar.GetNextEntry() is { } entry)
            if (entry.Name == path) return ReadHead(entry.DataStream!);
        throw new FileNotFoundException($"{path} is not in {archive}");
    }

    private static byte[] ReadHead(Stream data)
    {
        var head = new byte[1024];
        // A decompressing stream may return fewer bytes than asked for, so this reads on until the
        // buffer is full. A file shorter than that gives a shorter array and no exception.
        int read = data.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        return head[..read];
    }

    /// <summary>Unpacks the Linux package into <paramref name="folder"/>, modes and all; returns the package's own folder.</summary>
    public string UnpackLinux(string folder)
    {
        Directory.CreateDirectory(folder);
        using var file = File.OpenRead(Archive("linux-x64"));
        using var gzip = new GZipStream(file, CompressionMode.Decompress);
        // Extraction restores the modes stored in the tar, which keeps the program and the
        // installer executable on Unix. Nothing is overwritten, so unpacking twice into the same
        // folder throws.
        TarFile.ExtractToDirectory(gzip, folder, overwriteFiles: false);
        return Path.Combine(folder, Name("linux-x64"));
    }

    private static void Make(string version, string folder)
    {
        var psi = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(Repository(), "scripts", "release.sh"));
        psi.ArgumentList.Add(version);
        psi.ArgumentList.Add(folder);
        // The test host's build variables would point the release build at the test's own build.
        foreach (var name in psi.Environment.Keys.Where(k => k.StartsWith("MSBuild", StringComparison.OrdinalIgnoreCase) || k.StartsWith("DOTNET_HOST") || k.StartsWith("VSTEST")).ToList())
            psi.Environment.Remove(name);
        using var script = Process.Start(psi)!;
        // Both outputs are drained while the script runs, so a long build log can't fill a pipe
        // and stall it; they are shown if the script fails.
        var stdout = script.StandardOutput.ReadToEndAsync();
        var stderr = script.StandardError.ReadToEndAsync();
        if (!script.WaitForExit(600_000))
        {
            script.Kill(entireProcessTree: true);
            throw new TimeoutException("the release script did not finish within ten minutes");
        }
        if (script.ExitCode != 0) throw new InvalidOperationException($"the release script failed ({script.ExitCode}):\n{stdout.Result}\n{stderr.Result}");
    }

    /// <summary>
    /// Climbs from the folder of the test binaries to the first one that holds RunwayDuo.slnx. The
    /// release script and the content folder are both found from here, so the tests must run from
    /// somewhere inside the checkout.
    /// </summary>
    public static string Repository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "RunwayDuo.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository root (RunwayDuo.slnx) was not found above the test folder");
    }

    public void Dispose()
    {
        // A folder given through the variable belongs to whoever made it and is left alone.
        if (_made == null) return;
        try { Directory.Delete(_made, true); } catch (IOException) { }
    }
}
