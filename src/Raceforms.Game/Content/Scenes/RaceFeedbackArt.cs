using System.Numerics;
using Raceforms.Game.Race;
using Raceforms.Game.Vehicles;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Content.Scenes;

/// <summary>The racers' surface and speed effects and the player's stop sign, as the race scene carries them.</summary>
public static class RaceFeedbackArt
{
    private static readonly Color SignRed = new(0.86f, 0.12f, 0.12f);
    private static readonly Color SignRim = new(0.97f, 0.97f, 0.97f);
    private static readonly Color PostGrey = new(0.55f, 0.57f, 0.6f);
    private static readonly Color[] SnowColors = [new(0.97f, 0.98f, 1f, 0.85f), new(0.88f, 0.92f, 1f, 0.8f)];

    private static readonly Lazy<Mesh> SignMesh = new(MakeSign);

    /// <summary>Gives <paramref name="racer"/> its effects; the player's racer also gets the stop sign.</summary>
    public static RacerFeedback Build(PlayerController racer, bool isPlayer)
    {
        var holder = new GameObject("Feedback");
        holder.Transform.SetParent(racer.Transform, worldPositionStays: false);
        var feedback = holder.AddComponent<RacerFeedback>();
        feedback._racer = racer;
        feedback._spray = Stream(holder, "Spray", ParticleKind.Spray);
        feedback._dust = Stream(holder, "Dust", ParticleKind.Dust);
        feedback._snow = Stream(holder, "Snow", ParticleKind.Dust);
        feedback._snow.SetColors(SnowColors);
        feedback._sparks = Stream(holder, "Sparks", ParticleKind.Sparks);
        feedback._streaks = Stream(holder, "Streaks", ParticleKind.Streaks);
        if (isPlayer)
        {
            feedback._stopSign = StopSign(holder.Transform);
        }

        return feedback;
    }

    private static ParticleSystem Stream(GameObject holder, string name, ParticleKind kind)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(holder.Transform, worldPositionStays: false);
        var particles = go.AddComponent<ParticleSystem>();
        particles.Kind = kind;
        return particles;
    }

    private static GameObject StopSign(Transform holder)
    {
        var sign = new GameObject("StopSign");
        sign.Transform.SetParent(holder, worldPositionStays: false);
        sign.AddComponent<MeshRenderer>().Mesh = SignMesh.Value;
        sign.AddComponent<ScalePop>();
        // Built live, so that its renderer is known (and its mesh uploaded) with the scene; the
        // feedback hides it in its start hook, before the first frame is drawn.
        return sign;
    }

    /// <summary>A red octagon with a white rim and bar, on a short post, facing back down the track at the camera.</summary>
    private static Mesh MakeSign()
    {
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 8f);
        return new MeshBuilder()
            .AddCylinder(Vector3.Zero, 0.5f, 0.05f, SignRim, facing, segments: 8)
            .AddCylinder(new Vector3(0f, 0f, -0.02f), 0.43f, 0.04f, SignRed, facing, segments: 8)
            .AddBox(new Vector3(0f, 0f, -0.05f), new Vector3(0.52f, 0.13f, 0.02f), SignRim)
            .AddBox(new Vector3(0f, -0.75f, 0.03f), new Vector3(0.07f, 0.55f, 0.07f), PostGrey)
            .Build("Stop sign");
    }
}
