/*
 * Turns one trigger record of a level into a child object whose box collider and event trigger are
 * tied together, the event type coming from the mode table.
 */
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Physics;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Track;
using RunwayDuo.Game.Track.Modes;

namespace RunwayDuo.Game.Templates;

/// <summary>Builds a path trigger that switches the couple's travel mode where they cross it.</summary>
internal static class ModeTriggerBuilder
{
    public static void Build(SceneObject parent, ModeTriggerFile file, TravelModeTable modes, float roadWidth, int index)
    {
        var obj = parent.CreateChild($"Trigger {index + 1} {file.Type}");
        obj.layer = GameLayers.Track;
        var trigger = obj.AddComponent<MasterEventTrigger>();
        trigger.percent = file.Percent;
        // A type the table lacks throws here, when the child object already hangs under the
        // parent.
        trigger.masterEventType = (modes.Trigger(file.Type) ?? throw new ArgumentException($"unknown mode switch '{file.Type}'", nameof(file))).Type;
        var box = obj.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // Half a unit wider than the road on each side; centred at height 1, it spans -3 to 5.
        box.size = new Vector3(roadWidth + 1f, 8f, 0.6f);
        box.center = new Vector3(0, 1f, 0);
        trigger.col = box;
    }
}
