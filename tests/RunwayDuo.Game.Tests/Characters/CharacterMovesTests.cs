using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.Tests.Characters;

/// <summary>
/// Content is checked against the floor's list of moves, the characters play the clips of their
/// library: a clip added or renamed on one side only would let content name a move nobody plays,
/// or refuse one the characters have.
/// </summary>
public sealed class CharacterMovesTests
{
    [Fact]
    public void The_moves_content_may_name_are_the_clips_the_characters_have()
    {
        var clips = CharacterClips.CreateLibrary().keys.ToHashSet(StringComparer.Ordinal);
        Assert.Empty(clips.Except(CharacterMoves.Known).Select(k => $"a clip the floor does not list: {k}")
            .Concat(CharacterMoves.Known.Except(clips).Select(k => $"a move with no clip: {k}")));
        Assert.Subset(clips, CharacterMoves.WalkingStyles.Keys.ToHashSet(StringComparer.Ordinal));
    }
}
