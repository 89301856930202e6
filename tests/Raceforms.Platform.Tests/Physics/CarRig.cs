using Raceforms.Platform.Physics;

namespace Raceforms.Platform.Tests.Physics;

/// <summary>A car fixture: its body and its wheels, rear ones first.</summary>
internal sealed record CarRig(Rigidbody Body, WheelCollider[] Wheels);
