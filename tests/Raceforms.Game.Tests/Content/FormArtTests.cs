/*
 * Compares the three levels of each form through the data they are built from: triangle counts and
 * vertex colours from FormMeshes, paints from FormPalette. Levels are indexed 0 to 2 in code,
 * while the failure messages count them from 1.
 */
using Raceforms.Game.Content.Art.Forms;
using Raceforms.Game.Foundation;
using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Tests.Content;

/// <summary>The three variants of every form differ where a player looks: their main colour and their parts.</summary>
public sealed class FormArtTests
{
    public static TheoryData<Configs.VEHICLE_TYPE> MeshForms()
    {
        var data = new TheoryData<Configs.VEHICLE_TYPE>();
        foreach (var type in Enum.GetValues<Configs.VEHICLE_TYPE>())
        {
            // HUMAN is left out of the mesh checks, which take a mesh for granted; it still takes
            // part in the palette check through AllForms.
            if (type != Configs.VEHICLE_TYPE.HUMAN)
            {
                data.Add(type);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(MeshForms))]
    public void Each_level_adds_parts_and_repaints_the_body(Configs.VEHICLE_TYPE type)
    {
        var meshes = new[] { FormMeshes.ForType(type, 0)!, FormMeshes.ForType(type, 1)!, FormMeshes.ForType(type, 2)! };

        Assert.True(meshes[0].TriangleCount < meshes[1].TriangleCount, "level 2 adds trim");
        Assert.True(meshes[1].TriangleCount < meshes[2].TriangleCount, "level 3 adds extra parts");
        var paints = FormPalette.ForType(type);
        for (var level = 0; level < 3; level++)
        {
            // Paint and mesh must agree at the same level: the exact body colour has to occur
            // among the mesh's vertex colours.
            Assert.Contains(paints[level].Body, meshes[level].Colors.ToArray());
        }
    }

    [Theory]
    [MemberData(nameof(AllForms))]
    public void The_three_body_colours_of_a_form_differ(Configs.VEHICLE_TYPE type)
    {
        var paints = FormPalette.ForType(type);
        // A set drops equal colours, so two levels sharing one body colour would leave a count of
        // 2.
        Assert.Equal(3, new HashSet<Color> { paints[0].Body, paints[1].Body, paints[2].Body }.Count);
    }

    public static TheoryData<Configs.VEHICLE_TYPE> AllForms() => new(Enum.GetValues<Configs.VEHICLE_TYPE>());
}
