using System.Numerics;

namespace Kestro.Engine.Desktop;

/// <summary>The lights of the frame as the mesh shader takes them, already in raylib's space.</summary>
internal sealed class SceneLights
{
    public const int Max = 4;

    public Vector3 ambient;
    public Vector3 eye;
    public int directionalCount;
    public readonly Vector3[] directions = new Vector3[Max];
    public readonly Vector3[] directionalColors = new Vector3[Max];
    public int localCount;
    public readonly Vector3[] positions = new Vector3[Max];
    public readonly Vector3[] localColors = new Vector3[Max];
    public readonly Vector3[] spotDirections = new Vector3[Max];
    public readonly float[] ranges = new float[Max];
    // cosines of the cone's outer and inner edges; a point light's let every direction through
    public readonly Vector2[] cones = new Vector2[Max];

    private readonly float[] directionalStrength = new float[Max];
    private readonly float[] localStrength = new float[Max];

    /// <summary>Records what was gathered, for a picture drawn under these lights.</summary>
    public void AddTo(PictureKey hash)
    {
        hash.Add(ambient);
        hash.Add(directionalCount);
        for (var i = 0; i < directionalCount; i++)
        {
            hash.Add(directions[i]);
            hash.Add(directionalColors[i]);
        }
        hash.Add(localCount);
        for (var i = 0; i < localCount; i++)
        {
            hash.Add(positions[i]);
            hash.Add(localColors[i]);
            hash.Add(spotDirections[i]);
            hash.Add(ranges[i]);
            hash.Add(cones[i]);
        }
    }

    /// <summary>Gathers the camera's lights: the brightest four of each kind.</summary>
    public void Gather(Camera camera)
    {
        var a = RenderSettings.ambientLight;
        ambient = new Vector3(a.r, a.g, a.b);
        eye = RaylibSpace.Point(camera.transform.position);
        directionalCount = 0;
        localCount = 0;
        var all = Light.all;
        for (var i = 0; i < all.Count; i++)
        {
            var light = all[i];
            if (!light.isActiveAndEnabled || light.intensity <= 0f) continue;
            var colour = new Vector3(light.color.r, light.color.g, light.color.b) * light.intensity;
            if (light.type == LightType.Directional)
            {
                var slot = Slot(directionalStrength, ref directionalCount, light.intensity);
                if (slot < 0) continue;
                directions[slot] = Vector3.Normalize(RaylibSpace.Direction(light.direction));
                directionalColors[slot] = colour;
            }
            else
            {
                var slot = Slot(localStrength, ref localCount, light.intensity);
                if (slot < 0) continue;
                positions[slot] = RaylibSpace.Point(light.transform.position);
                localColors[slot] = colour;
                ranges[slot] = MathF.Max(0.0001f, light.range);
                if (light.type == LightType.Spot)
                {
                    spotDirections[slot] = Vector3.Normalize(RaylibSpace.Direction(light.direction));
                    var half = Math.Clamp(light.spotAngle, 1f, 179f) * 0.5f * MathF.PI / 180f;
                    // The edge softens over the outer fifth of the cone.
                    cones[slot] = new Vector2(MathF.Cos(half), MathF.Cos(half * 0.8f));
                }
                else
                {
                    spotDirections[slot] = Vector3.UnitZ;
                    cones[slot] = new Vector2(-2f, -1f);
                }
            }
        }
    }

    /// <summary>Where a light of this strength goes: a free slot, the weakest one's if it is brighter, or none.</summary>
    private static int Slot(float[] strengths, ref int count, float intensity)
    {
        if (count < Max)
        {
            strengths[count] = intensity;
            return count++;
        }
        var weakest = 0;
        for (var i = 1; i < Max; i++) if (strengths[i] < strengths[weakest]) weakest = i;
        if (strengths[weakest] >= intensity) return -1;
        strengths[weakest] = intensity;
        return weakest;
    }
}
