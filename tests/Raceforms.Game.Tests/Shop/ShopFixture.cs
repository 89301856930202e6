using System.Numerics;
using Raceforms.Game.Content.Scenes;
using Raceforms.Game.Foundation;
using Raceforms.Game.Shop;
using Raceforms.Platform.Audio;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;
using Raceforms.Platform.UI;

namespace Raceforms.Game.Tests.Shop;

/// <summary>
/// The shop scene on a strict headless engine with the player's data set up front; the avatar is
/// steered with a finger on the joystick through the UI, as the player does.
/// </summary>
internal sealed class ShopFixture
{
    private const float Reach = 110f;

    public ShopFixture(int coins, string unlocks = Configs.DEFAULT_VEHICLE_DATA, int fps = 60, Action<ShopScene.Parts>? adjust = null, int tutorialDone = 0)
    {
        Fps = fps;
        Engine = new Engine(new EngineOptions { Seed = 1 });
        Engine.Log.Written += line => Log.Add(line.Message);
        UserData._coin = coins;
        UserData._vehicleUnlockData = unlocks;
        UserData._isShowTutorial = tutorialDone;
        ShopScene.Register(Engine);
        Open();
        adjust?.Invoke(Parts);
    }

    public Engine Engine { get; }

    public int Fps { get; }

    public List<string> Log { get; } = new();

    public ShopScene.Parts Parts { get; private set; } = null!;

    public ShopPlayer Player => Parts.Player;

    public MoneyPedestal Pedestal => Parts.Pedestal;

    public AudioClip[] Clips { get; } = MakeClips();

    /// <summary>The analytics events the shop sent, in order.</summary>
    public List<string> Events
    {
        get
        {
            var events = new List<string>();
            foreach (var line in Log)
            {
                if (line.StartsWith(ShopAnalytics.LogPrefix, StringComparison.Ordinal))
                {
                    events.Add(line[ShopAnalytics.LogPrefix.Length..]);
                }
            }

            return events;
        }
    }

    /// <summary>(Re)loads the shop as a scene switch does, its effect player holding clips the tests can tell apart.</summary>
    public void Open()
    {
        Engine.Scenes.LoadScene(ShopScene.BuildIndex);
        Parts = ShopScene.Last!;
        SFXManager.Instance._listSound = Clips;
    }

    public MoneySpend Spot(Configs.VEHICLE_TYPE type)
    {
        foreach (var spot in Parts.Spots)
        {
            if (spot._showCase!.VehicleType == type)
            {
                return spot;
            }
        }

        throw new InvalidOperationException($"no showcase for {type}");
    }

    public void Run(float seconds) => Engine.RunSeconds(seconds, 1f / Fps);

    public void RunFrames(int frames) => Engine.Run(frames, 1f / Fps);

    /// <summary>A finger presses the joystick, drags toward <paramref name="direction"/> (length 1 is a full stick) and holds.</summary>
    public void Press(Vector2 direction)
    {
        var centre = ShopCanvas.JoystickKeyboardPosition;
        Engine.Ui.PointerDown(centre, PointerSpace.Canvas);
        Engine.Ui.PointerMove(centre + direction * Reach, PointerSpace.Canvas);
    }

    public void Release() => Engine.Ui.PointerUp(ShopCanvas.JoystickKeyboardPosition, PointerSpace.Canvas);

    /// <summary>Steers for <paramref name="seconds"/>, then lifts the finger.</summary>
    public void Walk(Vector2 direction, float seconds)
    {
        Press(direction);
        Run(seconds);
        Release();
    }

    /// <summary>Sets the avatar down at <paramref name="position"/> (its trigger touches follow at the next step).</summary>
    public void PlaceAvatar(Vector3 position) => Player.GetComponent<Rigidbody>()!.Position = position;

    public Vector3 AvatarPosition => Player.Transform.Position;

    /// <summary>A point clear of the pedestal and every money spot.</summary>
    public static readonly Vector3 Aisle = new(0f, 0f, 5.2f);

    public static readonly Vector3 AtPedestal = new(0f, 0f, 1.2f);

    /// <summary>Stands the avatar on the pedestal until it holds <paramref name="piles"/> piles, then steps into the aisle.</summary>
    public void TakePiles(int piles)
    {
        PlaceAvatar(AtPedestal);
        // 0.1 s per take, the first after a step for the touch to register and 0.2 s for the last flight.
        RunFrames((int)MathF.Ceiling((piles * 0.1f + 0.02f) * Fps) + 1);
        PlaceAvatar(Aisle);
        Run(0.3f);
    }

    private static AudioClip[] MakeClips()
    {
        var clips = new AudioClip[Enum.GetValues<Configs.SOUND_INDEX>().Length];
        for (var i = 0; i < clips.Length; i++)
        {
            clips[i] = new AudioClip(((Configs.SOUND_INDEX)i).ToString(), 1f);
        }

        return clips;
    }
}
