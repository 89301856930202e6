using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;
using Raceforms.Platform.UI;

namespace Raceforms.Game.Ui;

/// <summary>
/// A confetti burst drawn on the canvas: the flakes are the object's child images, thrown up from
/// its pivot, tumbling down under gravity and fading. The engine's particle systems live in the 3D
/// world; a popup's confetti has to sit in the UI, in front of the view it celebrates.
/// </summary>
public sealed class UiConfetti : Component
{
    private const float Gravity = -2600f;
    private const float Drag = 0.6f;

    private static readonly Color[] FlakeColors =
    [
        new(1f, 0.35f, 0.35f), new(1f, 0.82f, 0.2f), new(0.3f, 0.8f, 1f), new(0.45f, 0.95f, 0.45f), new(0.95f, 0.5f, 1f),
    ];

    /// <summary>Launch speed in canvas units per second (each flake gets 50 % to 100 %).</summary>
    [FixedName] public float _speed = 2200f;

    /// <summary>Half-angle in degrees of the cone around straight up that flakes leave along.</summary>
    [FixedName] public float _spread = 35f;

    /// <summary>Seconds a burst lasts.</summary>
    [FixedName] public float _lifetime = 2.4f;

    private readonly List<Flake> _flakes = new();
    private float _age;
    private bool _playing;

    public bool IsPlaying => _playing;

    /// <summary>Throws every flake again from the pivot.</summary>
    public void Play()
    {
        CollectFlakes();
        var random = Engine.Random;
        foreach (var flake in _flakes)
        {
            var angle = random.Range(-_spread, _spread) * (MathF.PI / 180f);
            var speed = _speed * random.Range(0.5f, 1f);
            flake.Velocity = new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * speed;
            flake.Position = Vector2.Zero;
            flake.Spin = random.Range(-720f, 720f);
            flake.Turn = random.Range(0f, 360f);
            flake.Image.Color = FlakeColors[random.Range(0, FlakeColors.Length)];
            flake.Image.GameObject.SetActive(true);
            Place(flake);
        }

        _age = 0f;
        _playing = true;
    }

    protected override void OnCreate()
    {
        CollectFlakes();
        foreach (var flake in _flakes)
        {
            flake.Image.GameObject.SetActive(false);
        }
    }

    protected override void OnFrame()
    {
        if (!_playing)
        {
            return;
        }

        var dt = Time.DeltaTime;
        _age += dt;
        var fade = Math.Clamp((_lifetime - _age) / (_lifetime * 0.35f), 0f, 1f);
        var damping = MathF.Max(0f, 1f - Drag * dt);
        foreach (var flake in _flakes)
        {
            flake.Velocity = new Vector2(flake.Velocity.X * damping, flake.Velocity.Y * damping + Gravity * dt);
            flake.Position += flake.Velocity * dt;
            flake.Turn += flake.Spin * dt;
            flake.Image.Color = flake.Image.Color.WithAlpha(fade);
            Place(flake);
        }

        if (_age >= _lifetime)
        {
            _playing = false;
            foreach (var flake in _flakes)
            {
                flake.Image.GameObject.SetActive(false);
            }
        }
    }

    private static void Place(Flake flake)
    {
        var t = flake.Image.Transform;
        t.LocalPosition = new Vector3(flake.Position, 0f);
        t.LocalRotation = Euler.ToQuaternion(0f, 0f, flake.Turn);
    }

    private void CollectFlakes()
    {
        if (_flakes.Count > 0)
        {
            return;
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var image = Transform.GetChild(i).GameObject.GetComponent<Image>();
            if (image is not null)
            {
                _flakes.Add(new Flake(image));
            }
        }
    }

    private sealed class Flake(Image image)
    {
        public Image Image { get; } = image;

        public Vector2 Position { get; set; }

        public Vector2 Velocity { get; set; }

        public float Spin { get; set; }

        public float Turn { get; set; }
    }
}
