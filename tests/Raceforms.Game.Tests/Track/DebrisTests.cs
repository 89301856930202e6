using System.Numerics;
using Raceforms.Game.Content.Templates.Track;
using Raceforms.Game.Race;
using Raceforms.Game.Track;
using Raceforms.Game.Vehicles;
using Raceforms.Platform.Physics;
using Configs = Raceforms.Game.Foundation.Configs;
using T = Raceforms.Game.Foundation.Configs.VEHICLE_TYPE;
using VehicleTrack = Raceforms.Game.Tests.Vehicles.TrackFixture;

namespace Raceforms.Game.Tests.Track;

/// <summary>The pieces of a smashed container against the real forms on the real physics world.</summary>
public sealed class DebrisTests
{
    private const float ContainerZ = 30f;

    // The fixture's road; a piece thrown beyond it falls, as one does off the side of the track.
    private const float RoadHalfWidth = 9.5f;

    private readonly VehicleTrack _track = new();

    public DebrisTests() => RoadView.Instance.GameState = Configs.GAME_STATE.PLAYING;

    [Theory]
    // How far the form's nose is pressed into the container when it bursts: a drill at full
    // speed is a step's travel in before the smash is handled, one that hit it bouncing or
    // tilted further; pieces set free inside a form must not throw it out of its lane.
    [InlineData(T.DRILL, 0.25f)]
    [InlineData(T.DRILL, 1.2f)]
    [InlineData(T.CAR, 0.6f)]
    [InlineData(T.HUMAN, 0.3f)]
    public void The_pieces_of_a_container_bursting_against_a_form_neither_lift_nor_shove_it_and_come_to_rest_on_the_road(T type, float pressedIn)
    {
        var container = ObstacleTemplates.Container(_track.Engine, 0);
        container.Transform.Position = new Vector3(0f, 0f, ContainerZ);
        var face = ContainerZ - ObstacleTemplates.ContainerSize.Z * 0.5f;
        container.GetComponent<Collider>()!.Enabled = false;
        var form = _track.Form<Vehicle>(type, Vector3.Zero);
        form.Transform.Position = new Vector3(0.4f, 0f, face + pressedIn - Nose(form));
        _track.Steps(1);
        var start = form.Transform.Position;

        container.GetComponent<Obstacle>()!.DestroyObstacle();
        var moved = 0f;
        for (var i = 0; i < 140; i++)
        {
            _track.Steps(1);
            var at = form.Transform.Position;
            moved = MathF.Max(moved, MathF.Max(MathF.Abs(at.X - start.X), at.Y - start.Y));
        }

        Assert.True(moved < 0.02f, $"the {type} was moved {moved} by the pieces");
        var pieces = container.Transform.GetChild(0);
        for (var i = 0; i < pieces.ChildCount; i++)
        {
            var piece = pieces.GetChild(i);
            Assert.True(MathF.Abs(piece.Position.X) > RoadHalfWidth || piece.Position.Y > -0.1f, $"piece {i} fell through the road to {piece.Position}");
        }
    }

    private static float Nose(Vehicle form) =>
        form.GetComponent<BoxCollider>() is { IsTrigger: false } hull
            ? hull.Center.Z + hull.Size.Z * 0.5f
            : form.GetComponent<CapsuleCollider>()!.Radius;
}
