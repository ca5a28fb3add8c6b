/*
 * Collects one camera's lighting values into fields that each Gather call overwrites. Gather
 * copies ambient and fog from RenderSettings and walks RenderWorld.Lights once: directional lights
 * compete for the single sun slot, and the others go through AddPoint, which fills the point
 * arrays and then replaces entries once they are full. The three point arrays share one index, and
 * only their first PointCount entries belong to the latest call.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;

namespace Breachline.Desktop.Rendering;

/// <summary>
/// The lights and fog one camera sees, gathered once per camera: ambient, the brightest directional light and
/// the nearest point lights, already in Raylib's frame.
/// </summary>
internal sealed class FrameLighting
{
    public readonly Vector4[] PointPositionRange = new Vector4[ShaderSources.MaxPointLights];
    public readonly Vector3[] PointColor = new Vector3[ShaderSources.MaxPointLights];
    private readonly float[] _pointDistance = new float[ShaderSources.MaxPointLights];
    private int _maxPoints = ShaderSources.MaxPointLights;

    public Vector3 Ambient;
    public Vector3 SunDirection;
    public Vector3 SunColor;
    public int PointCount;
    public Vector4 FogColor;
    public Vector4 FogParams;

    /// <param name="maxPoints">How many point lights the quality level allows (at most the shader's).</param>
    public void Gather(Vector3 cameraPosition, int maxPoints = ShaderSources.MaxPointLights)
    {
        // A limit of 0 is valid: AddPoint then drops what it is given and PointCount stays 0.
        _maxPoints = Math.Clamp(maxPoints, 0, PointPositionRange.Length);
        var a = RenderSettings.AmbientLight;
        var ai = RenderSettings.AmbientIntensity;
        Ambient = new Vector3(a.R, a.G, a.B) * ai;
        SunColor = Vector3.Zero;
        SunDirection = RaylibFrame.Direction(new Vector3(0f, -1f, 0f));
        PointCount = 0;
        // Starts below zero so that even a sun of strength 0 sets the direction; on equal strength
        // the earlier light stays.
        var brightest = -1f;
        var lights = RenderWorld.Lights;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            var c = light.Color;
            var strength = light.Intensity * (c.R + c.G + c.B);
            if (light.Type == LightType.Directional)
            {
                if (strength <= brightest) continue;
                brightest = strength;
                SunDirection = RaylibFrame.Direction(VectorUtil.Normalized(light.Transform.Forward));
                SunColor = new Vector3(c.R, c.G, c.B) * light.Intensity;
                continue;
            }

            var position = light.Transform.Position;
            // Measured to the edge of the light's reach, so it is negative inside it: 3 units away
            // with range 10 gives -7.
            var distance = Vector3.Distance(position, cameraPosition) - light.Range;
            AddPoint(RaylibFrame.Point(position), light.Range, new Vector3(c.R, c.G, c.B) * light.Intensity, distance);
        }

        var fc = RenderSettings.FogColor;
        FogColor = new Vector4(fc.R, fc.G, fc.B, RenderSettings.Fog ? 1f : 0f);
        FogParams = new Vector4((int)RenderSettings.FogMode, RenderSettings.FogDensity, RenderSettings.FogStartDistance,
            RenderSettings.FogEndDistance);
    }

    /// <summary>Keeps the lights whose reach comes nearest the camera.</summary>
    private void AddPoint(Vector3 position, float range, Vector3 color, float distance)
    {
        if (_maxPoints == 0) return;
        var slot = PointCount;
        if (PointCount == _maxPoints)
        {
            // With the slots full, the stored light with the largest distance gives way, provided
            // it is farther than the new one. With 2, 9 and 5 stored, a new 4 replaces the 9,
            // while a new 12 leaves slot at -1 and is dropped.
            slot = -1;
            var worst = distance;
            for (var i = 0; i < PointCount; i++)
            {
                if (_pointDistance[i] <= worst) continue;
                worst = _pointDistance[i];
                slot = i;
            }

            if (slot < 0) return;
        }
        else
        {
            PointCount++;
        }

        PointPositionRange[slot] = new Vector4(position, range);
        PointColor[slot] = color;
        _pointDistance[slot] = distance;
    }
}
