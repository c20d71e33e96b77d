namespace RunwayDuo.Engine.Core;

/// <summary>The scenes of the running game, by build index or name.</summary>
public static class SceneManager
{
    private static SceneManagerCore Core => Runtime.Require().Scenes;

    public static Scene GetActiveScene() => Core.ActiveScene ?? throw new InvalidOperationException("No scene is loaded.");

    public static bool SetActiveScene(Scene scene) => Core.SetActiveScene(scene);

    public static Scene? GetSceneByName(string name) => Core.GetSceneByName(name);

    public static int sceneCount => Core.LoadedScenes.Count;

    public static Scene GetSceneAt(int index) => Core.LoadedScenes[index];

    public static SceneLoadOperation LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => Core.LoadScene(buildIndex, mode);

    public static SceneLoadOperation LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Core.LoadScene(name, mode);

    public static SceneLoadOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => Core.LoadSceneAsync(buildIndex, mode);

    public static SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => Core.LoadSceneAsync(name, mode);

    public static bool UnloadSceneAsync(string name) => Core.UnloadSceneAsync(name);

    public static bool UnloadSceneAsync(Scene scene) => Core.UnloadSceneAsync(scene);
}
