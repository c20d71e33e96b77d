namespace RunwayDuo.Engine.Content;

/// <summary>Authored content that cannot be used: every fault found, each with its file and place.</summary>
public sealed class ContentException(IReadOnlyList<ContentError> errors)
    : Exception(errors.Count == 1 ? errors[0].ToString() : $"{errors.Count} content errors:\n" + string.Join("\n", errors))
{
    public IReadOnlyList<ContentError> errors { get; } = errors;
}
