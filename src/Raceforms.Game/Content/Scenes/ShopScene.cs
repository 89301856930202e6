using System.Numerics;
using Raceforms.Game.Content.Art.Shop;
using Raceforms.Game.Content.Sound;
using Raceforms.Game.Content.Templates.Shop;
using Raceforms.Game.Foundation;
using Raceforms.Game.Shop;
using Raceforms.Platform.Audio;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;
using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Content.Scenes;

/// <summary>
/// Builds the shop (build index 2): a walled showroom floor with the money pedestal near the
/// entrance, five showcases down each side of the aisle, the avatar at the entrance, the camera
/// above and behind it, and the canvas with the coin panel, the run button, the joystick and the
/// tutorial hand.
/// </summary>
public static partial class ShopScene
{
    public const int BuildIndex = (int)Configs.SCENE_INDEX.SHOP;

    public const string Name = "Shop";

    public static readonly Vector3 AvatarStart = new(0f, 0f, -1.5f);

    public static readonly Vector3 PedestalPosition = new(0f, 0f, 2.5f);

    /// <summary>The camera's place relative to the avatar, as the follow step keeps it.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 10f, -10f);

    public static void Register(Engine engine) => engine.Scenes.Register(BuildIndex, Name, Build);

    /// <summary>What the builder made, for tests and the program's scripted walk.</summary>
    public sealed record Parts(
        ShopView View,
        ShopPlayer Player,
        ShopJoystick Joystick,
        MoneyPedestal Pedestal,
        IReadOnlyList<MoneySpend> Spots,
        CameraManager CameraManager);

    /// <summary>The parts of the shop most recently built on the current engine.</summary>
    public static Parts? Last => Engine.CurrentOrNull?.State<LastBuilt>().Parts;

    private static void Build(Scene scene)
    {
        var engine = Engine.Current;
        SetUpLighting(engine.Rendering.SettingsFor(scene));
        BuildFloor();
        var camera = BuildCamera();
        var canvas = ShopCanvas.Build(camera.UiCamera);
        var view = BuildView(camera.UiCamera, canvas);
        var pedestal = BuildPedestal();
        var player = BuildAvatar(canvas.Joystick, pedestal.Transform);
        view._indicator = player.GetComponentInChildren<Indicator>(includeInactive: true)?.GameObject;
        var spots = BuildShowcases(canvas, camera.Main);
        BuildSoundEffects();
        engine.State<LastBuilt>().Parts = new Parts(view, player, canvas.Joystick, pedestal, spots, camera.Manager);
    }

    /// <summary>The scene's effect player, with the game's clips (one made on demand would have none).</summary>
    private static void BuildSoundEffects()
    {
        var holder = new GameObject(nameof(SFXManager));
        holder.AddComponent<AudioSource>();
        holder.AddComponent<SFXManager>()._listSound = SoundEffects.Clips();
    }

    private static void SetUpLighting(RenderSettings settings)
    {
        settings.LightDirection = new Vector3(-0.35f, -1f, 0.45f);
        settings.LightColor = new Color(1f, 0.96f, 0.9f);
        settings.LightIntensity = 1.05f;
        settings.AmbientColor = new Color(0.52f, 0.5f, 0.6f);
        settings.FogColor = ShopPalette.Backdrop;
        settings.FogStart = 30f;
        settings.FogEnd = 70f;
    }

    private static (Camera Main, Camera UiCamera, CameraManager Manager) BuildCamera()
    {
        var holder = new GameObject("ShopCamera");
        holder.Transform.SetPositionAndRotation(AvatarStart + CameraOffset, Euler.ToQuaternion(42f, 0f, 0f));
        var camera = holder.AddComponent<Camera>();
        camera.BackgroundColor = ShopPalette.Backdrop;
        camera.FieldOfView = 55f;
        camera.FarClip = 90f;
        var manager = holder.AddComponent<CameraManager>();

        var ui = new GameObject("UICamera").AddComponent<Camera>();
        ui.IsUiCamera = true;
        return (camera, ui, manager);
    }

    private static ShopView BuildView(Camera uiCamera, ShopCanvas canvas)
    {
        var view = new GameObject("ShopView").AddComponent<ShopView>();
        view._UICamera = uiCamera;
        view._coinText = canvas.CoinText;
        view._runBtn = canvas.RunButton.GameObject;
        view._prefModel = ModelTemplates;
        view._tutorialHand = canvas.TutorialHand;
        canvas.RunButton.OnClick.AddListener(view.OnClickRun);
        return view;
    }

    /// <summary>
    /// The model templates the showcases draw from, one per form: the forms' own three variants,
    /// as models only (the race forms' bodies and behaviour stay out of the shop).
    /// </summary>
    private static Template?[] ModelTemplates => ShowcaseModelTemplates.ForAllForms();

    private static ShopPlayer BuildAvatar(ShopJoystick joystick, Transform pedestal)
    {
        var figure = ShopAvatar.Figure("ShopAvatar");
        figure.Tag = ShopPlayer.PlayerTag;
        figure.Transform.Position = AvatarStart;
        var animator = figure.AddComponent<Raceforms.Platform.Animation.Animator>();
        animator.Controller = ShopAvatar.Controller();

        var body = figure.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
        body.NeverSleep = true;
        body.Friction = 0f;
        var capsule = figure.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);

        Child(figure.Transform, "Shadow", ShopSceneMeshes.Shadow, Vector3.Zero);
        var anchor = new GameObject("MoneySpawnPoint").Transform;
        anchor.SetParent(figure.Transform, worldPositionStays: false);
        anchor.LocalPosition = ShopAvatar.StackAnchor;

        var player = figure.AddComponent<ShopPlayer>();
        player._floatJoyStick = joystick;
        player._moneySpawnPoint = anchor;
        player._pf_MoneyHolding = MoneyTemplates.HeldPile;
        BuildIndicator(figure.Transform, pedestal);
        return player;
    }

    /// <summary>
    /// An arrow floating over the avatar's head toward the pedestal until the avatar is nearly
    /// there. On the floor it would hide behind the avatar from the camera's height.
    /// </summary>
    private static void BuildIndicator(Transform avatar, Transform pedestal)
    {
        const float height = 2.45f;
        var indicator = new GameObject("Indicator");
        indicator.Transform.SetParent(avatar, worldPositionStays: false);
        indicator.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var arrow = Child(indicator.Transform, "Arrow", ShopSceneMeshes.Arrow, Vector3.Zero);
        var target = new GameObject("IndicatorTarget").Transform;
        target.SetParent(pedestal, worldPositionStays: false);
        target.LocalPosition = new Vector3(0f, height, 0f);
        var component = indicator.AddComponent<Indicator>();
        component._target = target;
        component._arrow = arrow;
        component._range = PedestalPosition.Z - PedestalTriggerSize.Z / 2f;
    }

    private static GameObject Child(Transform parent, string name, Mesh mesh, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        go.AddComponent<MeshRenderer>().Mesh = mesh;
        return go;
    }

    private static GameObject Static(string name, Mesh mesh, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.IsStatic = true;
        return go;
    }

    private static void Solid(GameObject go, Vector3 size, Vector3 center)
    {
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
    }

    /// <summary>Holds what the last build made, per engine.</summary>
    internal sealed class LastBuilt
    {
        public Parts? Parts;
    }

    /// <summary>The floor inside the walls: x from -5 to 5, z from -8 to 22 (the camera trails 10 behind the avatar).</summary>
    public static readonly Vector3 FloorMin = new(-5f, 0f, -8f);

    public static readonly Vector3 FloorMax = new(5f, 0f, 22f);

    /// <summary>The pedestal's volume: wider than its counter, so the avatar is in it when it walks up.</summary>
    public static readonly Vector3 PedestalTriggerSize = new(3.4f, 2f, 3.2f);

    internal const float WallHeight = 0.7f;
    internal const float WallThickness = 0.4f;

    internal static readonly Vector3 CounterSize = new(1.9f, 0.38f, 1.15f);

    private static void BuildFloor()
    {
        var size = FloorMax - FloorMin;
        var centre = (FloorMin + FloorMax) / 2f;
        var floor = Static("Floor", ShopSceneMeshes.Floor, centre);
        // The avatar does not fall, but the floor is solid all the same for anything that does.
        Solid(floor, new Vector3(size.X, 0.2f, size.Z), new Vector3(0f, -0.1f, 0f));
        Static("Carpet", ShopSceneMeshes.Carpet, ShopSceneMeshes.CarpetCentre);

        Wall("WallBack", ShopSceneMeshes.CrossWall, new Vector3(centre.X, 0f, FloorMax.Z + WallThickness / 2f), ShopSceneMeshes.CrossWallLength, 0f);
        Wall("WallFront", ShopSceneMeshes.CrossWall, new Vector3(centre.X, 0f, FloorMin.Z - WallThickness / 2f), ShopSceneMeshes.CrossWallLength, 0f);
        Wall("WallLeft", ShopSceneMeshes.SideWall, new Vector3(FloorMin.X - WallThickness / 2f, 0f, centre.Z), ShopSceneMeshes.SideWallLength, 90f);
        Wall("WallRight", ShopSceneMeshes.SideWall, new Vector3(FloorMax.X + WallThickness / 2f, 0f, centre.Z), ShopSceneMeshes.SideWallLength, 90f);
    }

    private static void Wall(string name, Raceforms.Platform.Rendering.Mesh mesh, Vector3 position, float length, float yaw)
    {
        var wall = Static(name, mesh, position);
        wall.Transform.Rotation = Euler.ToQuaternion(0f, yaw, 0f);
        // Taller than it looks, so the avatar can never step over an edge.
        Solid(wall, new Vector3(length, 3f, WallThickness), new Vector3(0f, 1.5f, 0f));
    }

    private static MoneyPedestal BuildPedestal()
    {
        var root = new GameObject("MoneyPedestal");
        root.Transform.Position = PedestalPosition;
        var art = Child(root.Transform, "PedestalArt", ShopSceneMeshes.Pedestal, Vector3.Zero);
        Solid(art, CounterSize, new Vector3(0f, CounterSize.Y / 2f, 0f));

        var volume = root.AddComponent<Raceforms.Platform.Physics.BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = PedestalTriggerSize;
        volume.Center = new Vector3(0f, PedestalTriggerSize.Y / 2f, 0f);

        var container = new GameObject("MoneyContainer").Transform;
        container.SetParent(root.Transform, worldPositionStays: false);
        container.LocalPosition = new Vector3(0f, CounterSize.Y, 0f);
        var pool = new GameObject("MoneyPool").Transform;
        pool.SetParent(root.Transform, worldPositionStays: false);

        var pedestal = root.AddComponent<MoneyPedestal>();
        pedestal._pf_MoneyOnPedestal = MoneyTemplates.PedestalPile;
        pedestal._moneyContainer = container;
        pedestal._pool = pool;
        pedestal._numbOfRow = 3;
        pedestal._numOfCol = 5;
        pedestal._spacing = 0.34f;
        pedestal._verticalSpacing = 0.085f;
        return pedestal;
    }
}
