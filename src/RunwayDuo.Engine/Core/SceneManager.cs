/*
 * Forwards scene queries, loads and unloads to the SceneManagerCore of the running game. The core
 * is looked up through Runtime.Require() on each call, so nothing is cached here and a new runtime
 * brings its own scenes.
 */
namespace RunwayDuo.Engine.Core;

/// <summary>The scenes of the running game, by build index or name.</summary>
public static class SceneManager
{
    private static SceneManagerCore core => Runtime.Require().scenes;

    public static Scene GetActiveScene() => core.activeScene ?? throw new InvalidOperationException("No scene is loaded.");

    public static bool SetActiveScene(Scene scene) => core.SetActiveScene(scene);

    public static Scene? GetSceneByName(string name) => core.GetSceneByName(name);

    public static int sceneCount => core.loadedScenes.Count;

    public static Scene GetSceneAt(int index) => core.loadedScenes[index];

    /// <summary>
    /// Only queues the load; the scene is built at the end of the frame at the earliest.
    /// </summary>
    public static SceneLoadOperation LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => core.LoadScene(buildIndex, mode);

    public static SceneLoadOperation LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => core.LoadScene(name, mode);

    /// <summary>
    /// Progress climbs to 0.3, 0.6 and 0.9 over three frame ends; the fourth builds the scene if
    /// activation is allowed.
    /// </summary>
    public static SceneLoadOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => core.LoadSceneAsync(buildIndex, mode);

    public static SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => core.LoadSceneAsync(name, mode);

    public static bool UnloadSceneAsync(string name) => core.UnloadSceneAsync(name);

    public static bool UnloadSceneAsync(Scene scene) => core.UnloadSceneAsync(scene);
}
