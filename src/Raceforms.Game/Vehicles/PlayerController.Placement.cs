using System.Numerics;
using Raceforms.Game.Track;
using Raceforms.Platform.Physics;

namespace Raceforms.Game.Vehicles;

public sealed partial class PlayerController
{
    // Every obstacle rises from the track, and within a form's length a slope or a staircase is
    // still below this height, so the probe meets walls and not the ground ahead.
    private const float WallProbeHeight = 0.6f;

    // A surface facing up more than this is ground (a slope), not a wall.
    private const float WallNormalMaxUp = 0.5f;

    private const float WallGap = 0.05f;

    /// <summary>
    /// Where <paramref name="next"/> comes in: where the racer stands, set back along the track
    /// just far enough that its nose stops short of a wall ahead (a fixed one: an obstacle or a
    /// cliff, not a loose piece or another racer). A form stopped against a barrier or a
    /// container often has a shorter nose than the one it turns into, and a form placed reaching
    /// into a wall is thrown out of it by the physics: a drill morphed against a barrier was
    /// pressed down through the road and fell, and one morphed against a container row smashed
    /// it from inside, was lifted onto the pieces and thrown sideways out of its lane, off the
    /// side of the track. Asked before <paramref name="next"/> joins the physics world: the
    /// probe brings the world up to date, and a form that joined in the probe would join at the
    /// place it was left last.
    /// </summary>
    private Vector3 MorphPosition(Vehicle next)
    {
        // Nothing to look for when the new nose reaches no further than the one it replaces.
        var reach = NoseReach(next);
        if (_vehicle is Vehicle current && reach <= NoseReach(current))
        {
            return _currentPos;
        }

        var walls = LayerMask.DefaultRaycastLayers.Without(next.GameObject.Layer).Without(TrackLayers.Scenery);
        var probe = _currentPos + new Vector3(0f, WallProbeHeight, 0f);
        if (Engine.Physics.Raycast(probe, Vector3.UnitZ, reach + WallGap, out var wall, walls, QueryTriggerInteraction.Ignore, TargetBody)
            && wall.Normal.Y < WallNormalMaxUp
            && wall.Rigidbody is null)
        {
            return _currentPos - new Vector3(0f, 0f, reach + WallGap - wall.Distance);
        }

        return _currentPos;
    }

    /// <summary>How far the form's solid body reaches ahead of its pivot.</summary>
    private static float NoseReach(Vehicle form)
    {
        if (form.GetComponent<BoxCollider>() is { IsTrigger: false } hull)
        {
            return hull.Center.Z + hull.Size.Z * 0.5f;
        }

        return form.GetComponent<CapsuleCollider>() is { IsTrigger: false } capsule ? capsule.Center.Z + capsule.Radius : 0f;
    }
}
