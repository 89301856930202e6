using System.Numerics;
using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Content.Art;

/// <summary>Low-poly models of what stands beside the track, in the palette's colours.</summary>
public static class SceneryModels
{
    /// <summary>A pine: a trunk and two cones.</summary>
    public static Mesh Tree(float height) => new MeshBuilder()
        .AddCylinder(new Vector3(0f, height * 0.15f, 0f), height * 0.06f, height * 0.3f, Palette.TreeTrunk, null, 6)
        .AddCone(new Vector3(0f, height * 0.5f, 0f), height * 0.3f, height * 0.5f, Palette.TreeLeaves, null, 8)
        .AddCone(new Vector3(0f, height * 0.78f, 0f), height * 0.22f, height * 0.4f, Palette.TreeLeaves, null, 8)
        .Build("Tree");
}
