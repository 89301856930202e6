using Raceforms.Platform.Core;

namespace Raceforms.Platform.Physics;

public static class EnginePhysicsExtensions
{
    /// <summary>The engine's physics system, made and registered on first use.</summary>
    public static PhysicsSystem Physics(this Engine engine)
    {
        var slot = engine.State<PhysicsSlot>();
        if (slot.System is null)
        {
            slot.System = new PhysicsSystem(engine);
            engine.AddSystem(slot.System);
        }

        return slot.System;
    }
}
