namespace RunwayDuo.Engine.Core;

/// <summary>One entry of the build list: a scene's name and the builder that creates its objects.</summary>
public sealed record SceneDefinition(string name, Action<Scene> build);
