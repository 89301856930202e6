using System.Numerics;
using Raceforms.Platform.Core;

namespace Raceforms.Platform.Rendering;

/// <summary>
/// Lighting and fog of one scene: a directional light (the sun), an ambient term, and linear
/// distance fog. Each scene has its own; the renderer uses the active scene's. A camera may
/// override the fog (see <see cref="Camera"/>). Reach them with <c>engine.Rendering.SettingsFor(scene)</c>.
/// </summary>
public sealed class RenderSettings
{
    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));

    private Vector3 _lightDirection = DefaultLightDirection;

    /// <summary>The direction the light travels (from the sun towards the ground), normalised.</summary>
    public Vector3 LightDirection
    {
        get => _lightDirection;
        set
        {
            var length = value.Length();
            if (length > 1e-6f && float.IsFinite(length))
            {
                _lightDirection = value / length;
            }
        }
    }

    public Color LightColor { get; set; } = new(1f, 0.97f, 0.9f);

    public float LightIntensity { get; set; } = 1f;

    /// <summary>Added to every lit surface so the side away from the sun is not black.</summary>
    public Color AmbientColor { get; set; } = new(0.42f, 0.47f, 0.56f);

    public bool FogEnabled { get; set; } = true;

    /// <summary>Null: the fog fades into the camera's background (sky) colour.</summary>
    public Color? FogColor { get; set; }

    public float FogStart { get; set; } = 40f;

    public float FogEnd { get; set; } = 160f;
}
