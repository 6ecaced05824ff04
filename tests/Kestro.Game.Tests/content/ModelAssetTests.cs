using Kestro.Engine;

namespace Kestro.Game.Tests.Content;

/// <summary>The trophy and venue models the menus load by the paths their definitions name.</summary>
public class ModelAssetTests : IDisposable
{
    readonly HeadlessHost host = new();

    public ModelAssetTests() => ModelAssets.Register();

    public void Dispose() => host.Dispose();

    [Fact]
    public void EveryTrophyAndVenueDefinitionNamesAModelThatLoads()
    {
        var paths = TrophyModels.All.Select(t => t.LoadConfig()!.iconModel)
            .Concat(VenueRooms.All.Select(v => v.LoadConfig()!.iconModel)).ToList();

        var triangles = new List<int>();
        foreach (string path in paths)
        {
            GameObject? template = Resources.Load<GameObject>(path);
            Assert.True(template != null, $"\"{path}\" does not load");
            var filters = template.GetComponentsInChildren<MeshFilter>(true);
            Assert.NotEmpty(filters);
            Bounds bounds = filters[0].sharedMesh!.bounds;
            foreach (var f in filters)
                bounds.Encapsulate(f.sharedMesh!.bounds);
            // about a hand high, standing on the origin
            Assert.InRange(bounds.size.Y, 12f, 60f);
            Assert.True(bounds.min.Y is > -0.5f and < 0.5f, $"\"{path}\" stands at {bounds.min.Y}");
            triangles.Add(filters.Sum(f => f.sharedMesh!.triangles.Length / 3));
        }
        Assert.Equal(TrophyModels.All.Select(ModelAssets.TrophyPath), paths.Take(TrophyModels.All.Length));
        // no two models are the same model
        Assert.Equal(paths.Count, triangles.Distinct().Count());
    }

    [Fact]
    public void AnUnknownModelIsMissingNotBroken()
    {
        Assert.Null(Resources.Load<GameObject>("Models/Trophies/wooden_spoon"));
        Assert.Null(Resources.Load<GameObject>("Models/shed"));
    }
}
