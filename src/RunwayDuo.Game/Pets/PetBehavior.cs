using RunwayDuo.Engine.Core;

namespace RunwayDuo.Game.Pets;

/// <summary>
/// The pet that follows the couple. The runner tells it when to start, stumble, stop and when the
/// run dies; its following arrives with the pets themselves, until then it only keeps its state.
/// </summary>
public sealed class PetBehavior : Component
{
    public bool isFollowing;
    public bool isStumbling;
    public bool isDead;
    public string title = "";

    public void StartFollow() => isFollowing = true;

    public void Stop() => isFollowing = false;

    /// <summary>The pet reached the finale gate and stays there.</summary>
    public void FinalStop() => isFollowing = false;

    public void Stumble() => isStumbling = true;

    public void StumbleDone() => isStumbling = false;

    /// <summary>The run died: the pet's follower stops.</summary>
    public void FollowerDead()
    {
        isDead = true;
        isFollowing = false;
    }

    public void NameControl()
    {
        var names = Flow.NamingSave.GetCharacterNames();
        if (names.Count == 3 && names[2].Length > 0) title = names[2];
    }

    public void SetTitle(string text) => title = text;

    /// <summary>Shows a name over the pet (while the player types it on the naming page).</summary>
    public void GiveName(string text) => title = text;

    /// <summary>The pet's own travel mode; it mirrors the couple's switches as it passes the same triggers.</summary>
    public string mode = Runner.TravelModes.Walk;
    public Track.Modes.Jumper? jumper;

    public void WalkToSwim() => mode = Runner.TravelModes.Swimming;
    public void SwimToWalk() => mode = Runner.TravelModes.Walk;
    public void WalkToCarry() => mode = Runner.TravelModes.Carry;
    public void CarryToWalk() => mode = Runner.TravelModes.Walk;
    public void WalkToIce() => mode = Runner.TravelModes.Ice;
    public void IceToWalk() => mode = Runner.TravelModes.Walk;
    public void WalkToFly() => mode = Runner.TravelModes.Flying;
    public void FlyToWalk() => mode = Runner.TravelModes.Walk;

    public void WalkToJump(Track.Modes.Jumper j)
    {
        jumper = j;
        mode = Runner.TravelModes.Jump;
    }

    public void JumpAgain(Track.Modes.Jumper j) => jumper = j;

    public void JumpToWalk()
    {
        jumper = null;
        mode = Runner.TravelModes.Walk;
    }
}
