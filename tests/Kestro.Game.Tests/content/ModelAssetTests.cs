/*
 * Loads the model named by every trophy and venue definition and measures it against the frame the
 * menus show it in. The models must be registered with ModelAssets before Resources.Load is asked
 * for them, which the constructor does for each test. Unknown paths must give null rather than an
 * error.
 */
using Kestro.Engine;

namespace Kestro.Game.Tests.Content;

/// <summary>The trophy and venue models the menus load by the paths their definitions name.</summary>
public class ModelAssetTests : IDisposable
{
    readonly HeadlessHost host = new();

    /// <summary>
    /// Field initialisers run before the constructor's body, so the host already exists when the
    /// models are registered.
    /// </summary>
    public ModelAssetTests() => ModelAssets.Register();

    public void Dispose() => host.Dispose();

    [Fact]
    public void EveryTrophyAndVenueDefinitionNamesAModelThatLoads()
    {
        // Trophies come first and venues after them; the Take below relies on that order.
        var paths = TrophyModels.All.Select(t => t.LoadConfig()!.iconModel)
            .Concat(VenueRooms.All.Select(v => v.LoadConfig()!.iconModel)).ToList();

        var triangles = new List<int>();
        foreach (string path in paths)
        {
            GameObject? template = Resources.Load<GameObject>(path);
            Assert.True(template != null, $"\"{path}\" does not load");
            var filters = template.GetComponentsInChildren<MeshFilter>(true);
            Assert.NotEmpty(filters);
            // in the menus' frame: filling it without spilling over, standing on its foot
            var frame = path.Contains("/Trophies/") ? ModelAssets.TrophyFrame : ModelAssets.VenueFrame;
            Bounds bounds = WorldBounds(filters);
            Assert.True(bounds.size.X <= frame.width + 1e-3f && bounds.size.Y <= frame.height + 1e-3f, $"\"{path}\" is {bounds.size}");
            // One dimension within two per cent of the frame is enough, as models differ in
            // proportion. Depth is held against the frame's width: with a width of 100, a model
            // 98.5 deep passes even if it is narrow and low.
            Assert.True(bounds.size.X > frame.width * 0.98f || bounds.size.Y > frame.height * 0.98f || bounds.size.Z > frame.width * 0.98f, $"\"{path}\" fills too little of its frame: {bounds.size}");
            Assert.True(MathF.Abs(bounds.min.Y - frame.foot) < 1e-3f, $"\"{path}\" stands at {bounds.min.Y}");
            triangles.Add(filters.Sum(f => f.sharedMesh!.triangles.Length / 3));
        }
        Assert.Equal(TrophyModels.All.Select(ModelAssets.TrophyPath), paths.Take(TrophyModels.All.Length));
        // no two models are the same model
        Assert.Equal(paths.Count, triangles.Distinct().Count());
    }

    /// <summary>
    /// Transforms each vertex to world space instead of the corners of a local box, so a rotated
    /// part does not inflate the result. Needs at least one vertex, otherwise there is no value to
    /// return.
    /// </summary>
    static Bounds WorldBounds(MeshFilter[] filters)
    {
        Bounds? all = null;
        foreach (var f in filters)
            foreach (var v in f.sharedMesh!.vertices)
            {
                var p = System.Numerics.Vector3.Transform(v, f.transform.localToWorldMatrix);
                // The box starts at the first vertex, so the origin is not drawn into it by
                // accident. Bounds is a value type, so the grown copy has to be stored back.
                if (all is not { } b) all = new Bounds(p, System.Numerics.Vector3.Zero);
                else { b.Encapsulate(p); all = b; }
            }
        return all!.Value;
    }

    [Fact]
    public void AnUnknownModelIsMissingNotBroken()
    {
        Assert.Null(Resources.Load<GameObject>("Models/Trophies/wooden_spoon"));
        Assert.Null(Resources.Load<GameObject>("Models/shed"));
    }
}
