using System.Numerics;
using Raceforms.Platform.Animation;
using Raceforms.Platform.Core;

namespace Raceforms.Game.Content.Art.Shop;

/// <summary>
/// The shop avatar's figure and its animation states. The state names are the poses the
/// renderer knows ("Idle", "Walk", "Carry", "CarryIdle"); the game drives them only through
/// "IsIdle" and "IsCarry".
/// </summary>
public static class ShopAvatar
{
    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string Carry = "Carry";
    public const string CarryIdle = "CarryIdle";

    private const float Blend = 0.15f;

    /// <summary>Where the carried stack starts, on the forearms of the carrying pose (figure space).</summary>
    public static readonly Vector3 StackAnchor = new(0f, 1.36f, 0.5f);

    /// <summary>The figure, standing at its feet, facing +z.</summary>
    public static GameObject Figure(string name) => FormModels.Figure(name);

    public static AnimatorController Controller() => new AnimatorController("ShopAvatar")
        .AddBool("IsIdle", true)
        .AddBool("IsCarry")
        .AddState(Idle, 2f)
        .AddState(Walk, 0.55f)
        .AddState(Carry, 0.6f)
        .AddState(CarryIdle, 2f)
        .SetDefaultState(Idle)
        .AddAnyStateTransition(Idle, Blend, AnimatorCondition.If("IsIdle"), AnimatorCondition.IfNot("IsCarry"))
        .AddAnyStateTransition(Walk, Blend, AnimatorCondition.IfNot("IsIdle"), AnimatorCondition.IfNot("IsCarry"))
        .AddAnyStateTransition(CarryIdle, Blend, AnimatorCondition.If("IsIdle"), AnimatorCondition.If("IsCarry"))
        .AddAnyStateTransition(Carry, Blend, AnimatorCondition.IfNot("IsIdle"), AnimatorCondition.If("IsCarry"));
}
