using Raceforms.Game.Foundation;

namespace Raceforms.Game.Content.Templates.Forms;

/// <summary>
/// One form's speeds in world units per second, as its template sets them on its <c>Vehicle</c>:
/// one per surface kind, the air speed of the flyers, the climbing or lifting speed and the
/// glider's sink. The table is the game's balance: see "Forms and speeds" in docs/track-and-bots.md.
/// </summary>
public readonly record struct FormSpeeds(
    float Land,
    float Air,
    float Water,
    float Snow,
    float Track,
    float Sand,
    float Bike,
    float Up,
    float Fall = 0f)
{
    /// <summary>The speeds of every form, indexed by <see cref="Configs.VEHICLE_TYPE"/>.</summary>
    public static readonly FormSpeeds[] ByType =
    [
        //   land   air water  snow  rail  sand  bike    up  fall
        new(11.5f, 0f, 2.0f, 4.0f, 5.0f, 4.0f, 6.0f, 7.0f),       // HUMAN: climbs walls, walks up stairs
        new(16.5f, 0f, 1.0f, 3.0f, 4.0f, 5.0f, 7.0f, 0f),         // CAR: roads
        new(2.0f, 0f, 15.0f, 3.0f, 2.0f, 2.0f, 2.0f, 0f),         // BOAT: rivers
        new(0f, 8.0f, 0f, 0f, 0f, 0f, 0f, 4.5f),                  // HELI: the air speed on every surface
        new(6.0f, 0f, 2.0f, 15.0f, 4.0f, 5.0f, 5.0f, 0f),         // SNOWMOBILE: snow
        new(5.0f, 0f, 1.0f, 2.0f, 17.0f, 2.0f, 3.0f, 0f),         // TRAIN: rails
        new(7.5f, 0f, 1.0f, 3.0f, 4.0f, 4.0f, 13.0f, 0f),         // BIKE: bike lanes
        new(11.5f, 0f, 1.0f, 3.0f, 4.0f, 4.0f, 6.0f, 0f),         // DRILL: through obstacle clusters on the road
        new(7.5f, 0f, 1.0f, 5.0f, 3.0f, 14.0f, 6.0f, 0f),         // OFFROAD: sand
        new(5.0f, 24.0f, 0f, 0f, 0f, 0f, 0f, 0f, 4.0f),          // GLIDER: off a ramp; its land speed on every surface
    ];
}
