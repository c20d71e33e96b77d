using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Storage;
using RunwayDuo.Game.Services;
using RunwayDuo.Game.Session;

namespace RunwayDuo.Game.Tests.Flow;

/// <summary>
/// A fresh preference store in its own temporary data folder, handed to the session of a runtime of
/// its own the way the host hands its store to its run; closes it, deletes the folder and restores
/// the build's product name.
/// </summary>
internal sealed class OpenStore : IDisposable
{
    private readonly string _folder =
        Path.Combine(Path.GetTempPath(), "runwayduo-test-" + Guid.NewGuid().ToString("N"));

    public OpenStore()
    {
        Log.Clear();
        MyUtils.ProductName = MyUtils.BuildProductName;
        Store = PreferenceStore.Open(_folder);
        _runtime = new Runtime(new ManualClock());
        _runtime.MakeCurrent();
        Serve(_runtime);
    }

    private readonly Runtime _runtime;

    /// <summary>Hands the store to the session of a runtime the test makes after this one.</summary>
    public void Serve(Runtime runtime) => GameSession.Of(runtime).Preferences = Store;

    /// <summary>The store's file, to be opened as another program would.</summary>
    public string File => Path.Combine(_folder, PreferenceStore.FileName);

    /// <summary>The raw store, to look at keys exactly as they are written to the file.</summary>
    public PreferenceStore Store { get; }

    public void Dispose()
    {
        _runtime.Dispose();
        MyUtils.ProductName = MyUtils.BuildProductName;
        Store.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}
