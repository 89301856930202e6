using System.Numerics;
using Raceforms.Game.Opponents;
using Raceforms.Game.Track;
using Raceforms.Game.Vehicles;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;
using Raceforms.Platform.UI;

namespace Raceforms.Game.Content.Templates.Opponents;

/// <summary>
/// The race scene's bots and player helper: each on its own object with a kinematic body and a
/// trigger volume that rides on its racer's current form.
/// </summary>
public static class OpponentContent
{
    /// <summary>A bot's sensor: the track under and just ahead of the form, high enough to meet the ground under a climb.</summary>
    public static readonly Vector3 BotSensorSize = new(2f, 6f, 5f);

    /// <summary>The helper's sensor: what the form itself touches, ramps included.</summary>
    public static readonly Vector3 HelperSensorSize = new(2f, 4f, 5f);

    /// <summary>A bot driving <paramref name="racer"/>, its name on <paramref name="label"/>.</summary>
    public static BotController BuildBot(Engine engine, string name, PlayerController racer, Text? label)
    {
        var bot = AddSensor(new GameObject(engine, name), BotSensorSize).AddComponent<BotController>();
        bot._controller = racer;
        bot._lbBotName = label;
        return bot;
    }

    /// <summary>The player helper watching the player's racer; its probe meets the track and its obstacles, not the decor.</summary>
    public static PlayerHelper BuildHelper(Engine engine, PlayerController player)
    {
        var helper = AddSensor(new GameObject(engine, nameof(PlayerHelper)), HelperSensorSize).AddComponent<PlayerHelper>();
        helper._controller = player;
        helper._layerMask = LayerMask.DefaultRaycastLayers.Without(TrackLayers.Scenery);
        return helper;
    }

    /// <summary>A kinematic body with a trigger box of <paramref name="size"/> on <paramref name="go"/>.</summary>
    public static GameObject AddSensor(GameObject go, Vector3 size)
    {
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var volume = go.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = size;
        return go;
    }
}
