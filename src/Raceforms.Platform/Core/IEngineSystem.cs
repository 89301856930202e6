namespace Raceforms.Platform.Core;

/// <summary>A subsystem the frame loop drives besides the components (the physics world is one).</summary>
public interface IEngineSystem
{
    /// <summary>Runs once per fixed step, after the physics-step hooks and before routines that wait one step.</summary>
    void PhysicsStep(float fixedDeltaTime);

    /// <summary>A scene was opened; its objects are built right after this.</summary>
    void SceneOpened(Scene scene);

    /// <summary>A scene was unloaded; its objects have been destroyed.</summary>
    void SceneUnloaded(Scene scene);
}
