using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Raceforms.Game.Foundation;
using Raceforms.Platform.Physics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Raceforms.Bench;

/// <summary>
/// A recorded race replayed into a bare Jitter world of the same bodies and shapes: before each
/// step the recorded states and settings are set where they differ from the bare world's own
/// (a body reshaped gets its recorded shapes), in each substep the recorded wheel rays are cast
/// with the same filters and the wheels' impulses given, and after the step every shape of a
/// moving body queries the tree for the volumes it overlaps, as our world does. Contacts are
/// filtered by the race's layer matrix, triggers and wheels as in our world; our bookkeeping
/// (frames, events, pair tables, seams) is what is missing.
/// </summary>
internal sealed class BareRaceSide : IDisposable
{
    private readonly RaceRecording _recording;
    private readonly World _world;
    private readonly JRigidBody[] _bodies;
    private readonly int[] _applied;
    private readonly RaceRecording.BodySettings[] _settings;
    private readonly bool[] _queried;
    private readonly BareShape[][] _shapeSets;
    private readonly List<IDynamicTreeProxy> _candidates = new(512);
    private readonly HashSet<(ulong, ulong)> _overlapping = new(512);
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private int _step;
    private int _substep;
    private RaceRecording.Ray _ray;

    public BareRaceSide(RaceRecording recording)
    {
        _recording = recording;
        _world = new World { SubstepCount = BenchTrack.Substeps, Gravity = Physics.DefaultGravity, BroadPhaseFilter = new Solids(recording.LayerMatrix), SolveMode = SolveMode.Deterministic };
        // Jitter tuned as our world tunes it: a pair table for a scene of this size, holding only
        // pairs that could make a contact.
        JitterWorldSizer.FitPairTable(_world, RaceCapacities.Race.PairTableSlots);
        _world.DynamicTree.Filter = BareShape.MayTouch;
        _bodies = new JRigidBody[recording.BodyCount];
        _applied = new int[recording.BodyCount];
        _settings = new RaceRecording.BodySettings[recording.BodyCount];
        _queried = new bool[recording.BodyCount];
        for (var i = 0; i < _bodies.Length; i++)
        {
            _bodies[i] = _world.CreateRigidBody();
            _bodies[i].MotionType = MotionType.Static;
        }

        _shapeSets = new BareShape[recording.ShapeSets.Count][];
        _rayPre = RayPre;
        _rayPost = result => result.Normal != JVector.Zero;
        _world.PreSubStep += _ => CastRaysAndPush();
        Reset();
    }

    public long Rays { get; private set; }

    public long ContactSteps { get; private set; }

    public long TriggerQueries { get; private set; }

    public long OverlapTests { get; private set; }

    public int FrameCount => _recording.Frames.Count;

    /// <summary>Starts the work counts afresh, for the measured races.</summary>
    public void ClearCounts() => (Rays, ContactSteps, TriggerQueries, OverlapTests) = (0, 0, 0, 0);

    public long Checksum() => BodyChecksum.Of(_world);

    /// <summary>Back to the race's start: every body shapeless until the first step gives it its shapes.</summary>
    public void Reset()
    {
        _step = 0;
        for (var i = 0; i < _bodies.Length; i++)
        {
            SetShapes(i, 0);
            _settings[i] = default;
        }
    }

    /// <summary>The steps of one frame of the race.</summary>
    public void RunFrame(int frame)
    {
        for (var s = 0; s < _recording.Frames[frame]; s++)
        {
            Apply();
            _substep = 0;
            _world.Step(BenchTrack.Step, multiThread: false);
            ContactSteps += _world.RawData.ActiveContacts.Length;
            QueryVolumes();
            _step++;
        }
    }

    public void Dispose() => _world.Dispose();

    private (int Start, int End) StatesOf(int step) =>
        (_recording.Steps[step].States, step + 1 < _recording.Steps.Count ? _recording.Steps[step + 1].States : _recording.States.Count);

    private (int Start, int End) RaysOf(int step) =>
        (_recording.Steps[step].Rays, step + 1 < _recording.Steps.Count ? _recording.Steps[step + 1].Rays : _recording.Rays.Count);

    private void Apply()
    {
        var (start, end) = StatesOf(_step);
        for (var i = start; i < end; i++)
        {
            var state = _recording.States[i];
            var body = _bodies[state.Id];

            // Shapes join a body of their final kind, static or moving, as in our world.
            var kindChanges = (body.MotionType == MotionType.Static) != (state.Motion == MotionType.Static);
            if (state.Motion != MotionType.Static)
            {
                body.MotionType = state.Motion;
            }

            if (_applied[state.Id] != state.ShapeSet || (kindChanges && state.ShapeSet != 0))
            {
                SetShapes(state.Id, state.ShapeSet);
            }

            body.MotionType = state.Motion;
            if (_settings[state.Id] != state.Settings && state.Motion != MotionType.Static)
            {
                ApplySettings(body, state.Settings);
                _settings[state.Id] = state.Settings;
            }

            // As our world teleports: only a pose that differs (each setter re-inserts the shapes).
            JQuaternion orientation = state.Orientation;
            JVector position = state.Position;
            if (body.Orientation != orientation)
            {
                body.Orientation = orientation;
            }

            if (body.Position != position)
            {
                body.Position = position;
            }

            if (state.Motion != MotionType.Static)
            {
                body.Velocity = state.Velocity;
                body.AngularVelocity = state.AngularVelocity;
            }

            if (body.IsActive != state.Active && state.Motion != MotionType.Static)
            {
                body.SetActivationState(state.Active);
            }

            _queried[state.Id] = state.Queried;
        }
    }

    private static void ApplySettings(JRigidBody body, RaceRecording.BodySettings settings)
    {
        body.AffectedByGravity = settings.Gravity;
        body.Damping = settings.Damping;
        body.AllowedMotion = settings.Axes;
        body.Friction = settings.Friction;
        body.Restitution = settings.Restitution;
        body.SetMassInertia(settings.InverseInertia, settings.InverseMass, setAsInverse: true);
    }

    private void SetShapes(int id, int set)
    {
        var body = _bodies[id];
        while (body.Shapes.Count > 0)
        {
            body.RemoveShape(body.Shapes[^1], MassInertiaUpdateMode.Preserve);
        }

        var shapes = _shapeSets[set] ??= Build(id, _recording.ShapeSets[set]);
        foreach (var shape in shapes)
        {
            shape.Static = body.MotionType == MotionType.Static;
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }

        _applied[id] = set;
    }

    private static BareShape[] Build(int id, RaceRecording.ShapeSpec[] specs)
    {
        var shapes = new BareShape[specs.Length];
        for (var i = 0; i < specs.Length; i++)
        {
            var spec = specs[i];
            RigidBodyShape inner = spec.Kind switch
            {
                0 => new BoxShape(spec.Size.X, spec.Size.Y, spec.Size.Z),
                1 => new SphereShape(spec.Size.X),
                _ => new CapsuleShape(spec.Size.X, spec.Size.Y),
            };
            shapes[i] = new BareShape(inner, spec.Translation, spec.Rotation, id, spec);
        }

        return shapes;
    }

    private (int Start, int End) PushesOf(int step) =>
        (_recording.Steps[step].Pushes, step + 1 < _recording.Steps.Count ? _recording.Steps[step + 1].Pushes : _recording.Pushes.Count);

    private void CastRaysAndPush()
    {
        var (pushStart, pushEnd) = PushesOf(_step);
        for (var i = pushStart; i < pushEnd; i++)
        {
            var push = _recording.Pushes[i];
            if (push.Substep == _substep)
            {
                JVector impulse = push.Impulse;
                JVector at = push.At;
                _bodies[push.Body].ApplyImpulse(impulse, at, wakeup: false);
            }
        }

        var (start, end) = RaysOf(_step);
        for (var i = start; i < end; i++)
        {
            var ray = _recording.Rays[i];
            if (ray.Substep != _substep)
            {
                continue;
            }

            _ray = ray;
            Rays++;
            if (float.IsPositiveInfinity(ray.Length))
            {
                _world.DynamicTree.RayCast(ray.Origin, ray.Direction, _rayPre, _rayPost, out _, out _, out _);
            }
            else
            {
                _world.DynamicTree.RayCast(ray.Origin, ray.Direction, ray.Length, _rayPre, _rayPost, out _, out _, out _);
            }
        }

        _substep++;
    }

    private bool RayPre(IDynamicTreeProxy proxy) =>
        proxy is BareShape shape && shape.Owner != _ray.Ignored && !shape.Spec.Wheel
        && (_ray.HitTriggers || !shape.Spec.Trigger) && (_ray.Mask & (1 << shape.Spec.Layer)) != 0;

    private void QueryVolumes()
    {
        _overlapping.Clear();
        for (var id = 0; id < _bodies.Length; id++)
        {
            if (!_queried[id])
            {
                continue;
            }

            var body = _bodies[id];
            if (body.Shapes.Count == 0)
            {
                continue;
            }

            // As our world: one query with the bounds around the body's shapes, sorted out per shape.
            var around = body.Shapes[0].WorldBoundingBox;
            for (var s = 1; s < body.Shapes.Count; s++)
            {
                JBoundingBox.CreateMerged(around, body.Shapes[s].WorldBoundingBox, out around);
            }

            _candidates.Clear();
            TriggerQueries++;
            _world.DynamicTree.Query(_candidates, around);
            for (var s = 0; s < body.Shapes.Count; s++)
            {
                var shape = (BareShape)body.Shapes[s];
                foreach (var proxy in _candidates)
                {
                    if (proxy is not BareShape other || other.Owner == id || !(shape.Spec.Trigger || other.Spec.Trigger)
                        || JBoundingBox.Disjoint(other.WorldBoundingBox, shape.WorldBoundingBox)
                        || !_recording.LayerMatrix[(shape.Spec.Layer * 32) + other.Spec.Layer])
                    {
                        continue;
                    }

                    // As in our world, a pair found overlapping from its other side is not tested again.
                    var key = PairKey(shape, other);
                    if (_overlapping.Contains(key))
                    {
                        continue;
                    }

                    OverlapTests++;
                    var otherBody = other.RigidBody!;
                    if (NarrowPhase.Overlap(shape, other, body.Orientation, otherBody.Orientation, body.Position, otherBody.Position))
                    {
                        _overlapping.Add(key);
                    }
                }
            }
        }
    }

    private static (ulong, ulong) PairKey(BareShape a, BareShape b) =>
        a.ShapeId < b.ShapeId ? (a.ShapeId, b.ShapeId) : (b.ShapeId, a.ShapeId);

    private sealed class BareShape(RigidBodyShape shape, JVector translation, JMatrix rotation, int owner, RaceRecording.ShapeSpec spec)
        : TransformedShape(shape, translation, rotation)
    {
        public int Owner { get; } = owner;

        public RaceRecording.ShapeSpec Spec { get; } = spec;

        public bool Static { get; set; }

        public static bool MayTouch(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
            a is BareShape first && b is BareShape second && first.Owner != second.Owner
            && !first.Spec.Trigger && !first.Spec.Wheel && !second.Spec.Trigger && !second.Spec.Wheel
            && !(first.Static && second.Static);
    }

    /// <summary>Contacts only between solid shapes of layers that collide: no volumes, no wheels.</summary>
    private sealed class Solids(bool[] layers) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is BareShape a && proxyB is BareShape b && !a.Spec.Trigger && !b.Spec.Trigger && !a.Spec.Wheel && !b.Spec.Wheel
            && layers[(a.Spec.Layer * 32) + b.Spec.Layer];
    }
}
