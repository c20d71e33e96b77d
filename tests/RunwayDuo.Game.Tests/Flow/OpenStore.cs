using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Storage;
using RunwayDuo.Game.Services;

namespace RunwayDuo.Game.Tests.Flow;

/// <summary>
/// A fresh preference store in its own temporary data folder, set as the current one the way the
/// host does at start; closes it, deletes the folder and restores the build's product name.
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
        PreferenceStore.current = Store;
    }

    /// <summary>The store's file, to be opened as another program would.</summary>
    public string File => Path.Combine(_folder, PreferenceStore.FileName);

    /// <summary>The raw store, to look at keys exactly as they are written to the file.</summary>
    public PreferenceStore Store { get; }

    public void Dispose()
    {
        PreferenceStore.current = null;
        MyUtils.ProductName = MyUtils.BuildProductName;
        Store.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}
