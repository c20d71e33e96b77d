using System.Reflection;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Editor;
using RunwayDuo.Game.Scenes;
using RunwayDuo.Game.Session;
using RunwayDuo.Hosting;

namespace RunwayDuo.Game.Tests.Architecture;

/// <summary>
/// The host sees the game only through the session: its stream of what happened and its view of
/// the state. Beside them it may load the content, build the scenes and open the level editor (it
/// is the composition root); it never reaches into a component, a singleton or a static of the game.
/// </summary>
public sealed class HostWatchTests
{
    private static readonly Assembly _game = typeof(GameSession).Assembly;

    // What the composition root may use of the game, besides the session.
    private static readonly string[] _open =
    {
        typeof(GameSession).Namespace!,
        typeof(GameContent).Namespace!,
        typeof(GameScenes).Namespace!,
        // The level editor is a tool the command line opens, as it builds the scenes: it hands the
        // editor a document and reports what the author left unsaved.
        typeof(LevelEditor).Namespace!,
    };

    [Fact]
    public void The_host_uses_nothing_of_the_game_but_its_session_its_content_and_its_scenes()
    {
        var faults = new List<string>();
        foreach (var type in typeof(GameHost).Assembly.GetTypes())
            foreach (var method in MethodBodies.DeclaredBy(type))
                foreach (var member in MethodBodies.MembersUsedBy(method))
                {
                    // A type named (an enum's value, a cast) is no reach into the game; a member used is.
                    if (member is null or Type) continue;
                    var owner = member.DeclaringType;
                    if (owner?.Assembly != _game || _open.Contains(owner.Namespace)) continue;
                    faults.Add($"{type.FullName}.{method.Name} uses {owner.FullName}.{member.Name}");
                }
        Assert.True(faults.Count == 0, "the host asks the session's view instead:\n" + string.Join("\n", faults.Distinct()));
    }
}
