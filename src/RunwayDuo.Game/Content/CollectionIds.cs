using RunwayDuo.Engine.Content;

namespace RunwayDuo.Game.Content;

/// <summary>The one key space the IDs of themes, pets and special items share: the store keeps their state under these IDs.</summary>
internal sealed class CollectionIds(List<ContentError> errors)
{
    private readonly Dictionary<string, string> _owners = new(StringComparer.Ordinal);

    public void Claim(string id, string display)
    {
        if (_owners.TryGetValue(id, out var other)) errors.Add(new ContentError(display, "", $"the ID '{id}' is already used by {other}; IDs are unique across themes, pets and special items"));
        else _owners[id] = display;
    }
}
