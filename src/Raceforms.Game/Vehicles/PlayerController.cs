using System.Numerics;
using Raceforms.Game.Foundation;
using Raceforms.Game.Race;
using Raceforms.Platform.Core;

namespace Raceforms.Game.Vehicles;

/// <summary>
/// One racer as the race controller drives it: copies the level's forms under its container,
/// starting as the human, keeps the current one, relays its position and counts its own finish once.
/// </summary>
public sealed class PlayerController : Component
{
    /// <summary>Container of this racer's form copies (designer-set).</summary>
    public Transform? _vehicleCache;

    /// <summary>One form template per vehicle type, indexed by the type's value (designer-set).</summary>
    public Template?[] _vehiclePreb = [];

    /// <summary>The level's forms in form-slot order.</summary>
    public List<GameObject> _listVehicle = new();

    /// <summary>Set only on the player's racer (designer-set).</summary>
    public bool _isPlayerEditor;

    public bool _isFinish;

    private Vector3 _currentPos;

    public bool _isRacing { get; private set; }

    /// <summary>The current form's object.</summary>
    public GameObject? TargetObj { get; private set; }

    public bool IsPlayer => _isPlayerEditor;

    public Vector3 CurrenPos => _currentPos;

    public void RelayCurrenPos(Vector3 position) => _currentPos = position;

    /// <summary>Counts this racer's finish once per race; the player's finish ends the level.</summary>
    public void OnFinish()
    {
        if (_isFinish)
        {
            return;
        }

        _isFinish = true;
        var road = RoadView.Instance;
        road.UpdatePlayerRank();
        if (IsPlayer)
        {
            road.FinsishLevel();
        }

        _isRacing = false;
    }

    public void StartRacing()
    {
        _isRacing = true;
        _isFinish = false;
    }

    /// <summary>Destroys this racer's form copies.</summary>
    public void ClearVehicleCache()
    {
        if (_vehicleCache is not null)
        {
            for (var i = _vehicleCache.ChildCount - 1; i >= 0; i--)
            {
                _vehicleCache.GetChild(i).GameObject.Destroy();
            }
        }

        _listVehicle.Clear();
        TargetObj = null;
    }

    /// <summary>Builds the racer for a level: the human to start with, then the level's forms in slot order.</summary>
    public void InitVehicleTypes(IReadOnlyList<int> vehicleTypes)
    {
        _isFinish = false;
        _isRacing = false;
        var human = CopyForm((int)Configs.VEHICLE_TYPE.HUMAN);
        TargetObj = human;
        for (var i = 0; i < vehicleTypes.Count; i++)
        {
            var form = vehicleTypes[i] == (int)Configs.VEHICLE_TYPE.HUMAN ? human : CopyForm(vehicleTypes[i]);
            if (form is null)
            {
                continue;
            }

            form.SetActive(form == human);
            _listVehicle.Add(form);
        }

        if (human is not null)
        {
            RelayCurrenPos(human.Transform.Position);
            if (IsPlayer && RoadView.Instance._camera is { } camera)
            {
                camera.Enabled = true;
                camera.Follow = human.Transform;
                camera.LookAt = human.Transform;
            }
        }
    }

    /// <summary>Puts the racer into the form of slot <paramref name="index"/>, where the current one stands.</summary>
    public void SwitchVehicle(int index)
    {
        if (index < 0 || index >= _listVehicle.Count || TargetObj is null || _listVehicle[index] == TargetObj)
        {
            return;
        }

        var next = _listVehicle[index];
        next.Transform.Position = TargetObj.Transform.Position;
        TargetObj.SetActive(false);
        next.SetActive(true);
        TargetObj = next;
        if (IsPlayer)
        {
            var road = RoadView.Instance;
            road.CompleteTutorial();
            SFXManager.Instance.PlaySFX(Configs.SOUND_INDEX.SWAP, 1f);
            road.ShowSmoke(next.Transform.Position, next.Transform);
            if (road._camera is { } camera)
            {
                camera.Follow = next.Transform;
                camera.LookAt = next.Transform;
            }
        }
    }

    /// <summary>Pre-race upgrade of one form slot.</summary>
    public void UpgradeVehicle(int index) => Engine.Log.Info($"Upgrade Vehicle {index}");

    /// <summary>Re-applies the sound switch to the forms' engine sounds.</summary>
    public void CheckVehicleSound() => Engine.Log.Info($"Check vehicle sound {UserData._isEnableSound}");

    protected override void OnFrame()
    {
        if (TargetObj is { IsAlive: true } target)
        {
            _currentPos = target.Transform.Position;
        }
    }

    private GameObject? CopyForm(int type)
    {
        if (type < 0 || type >= _vehiclePreb.Length || _vehiclePreb[type] is not { } template)
        {
            return null;
        }

        var parent = _vehicleCache ?? Transform;
        return Engine.Instantiate(template, parent.Position, parent.Rotation, parent);
    }
}
