using System.Runtime.InteropServices;

namespace RunwayDuo.Engine.Tests.Files;

/// <summary>
/// A named pipe for tests of code that must not wait on one. Code that does wait in it is let go
/// by opening the pipe's ends, so a test that fails still ends.
/// </summary>
public sealed class NamedPipe : IDisposable
{
    public NamedPipe(string path)
    {
        Path = path;
        if (MakePipe(path, Convert.ToUInt32("600", 8)) != 0) throw new IOException($"mkfifo {path} failed ({Marshal.GetLastPInvokeError()})");
    }

    public string Path { get; }

    /// <summary>Runs <paramref name="read"/> and fails the test if it is still waiting after ten seconds.</summary>
    public T Within<T>(Func<T> read)
    {
        var task = Task.Run(read);
        if (!task.Wait(TimeSpan.FromSeconds(10)))
        {
            // Opening both ends at once never waits, and releases a reader or a writer waiting in open().
            using (new FileStream(Path, FileMode.Open, FileAccess.ReadWrite)) { }
            Assert.Fail($"the reader waited on the named pipe {Path}");
        }
        return task.Result;
    }

    public void Dispose() => File.Delete(Path);

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakePipe([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
