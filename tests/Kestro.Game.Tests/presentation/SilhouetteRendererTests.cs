/*
 * Checks how SilhouetteRenderer swaps an item's material for a shared black one and gives it back.
 * The material and the count of silhouettes are static, so the steps run in order within one test:
 * two items share the material, one is switched off and on, then both are destroyed and a third
 * begins again.
 */
using Kestro.Engine;

namespace Kestro.Game.Tests.presentation;

public class SilhouetteRendererTests
{
    /// <summary>
    /// Each item brings its own material, so that a restored one can be told from the shared black
    /// by reference.
    /// </summary>
    static GameObject Item(string name, Material own)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Box(System.Numerics.Vector3.One);
        go.AddComponent<MeshRenderer>().sharedMaterial = own;
        return go;
    }

    [Fact]
    public void LockedItemsDrawInOneSharedBlackMaterialThatLivesAsLongAsAnySilhouette()
    {
        using var host = new HeadlessHost();
        var gold = new Material { color = new Color(0.9f, 0.7f, 0.2f) };
        var first = Item("Trophy", gold);
        var second = Item("Barrel", new Material());
        var a = first.AddComponent<SilhouetteRenderer>();
        second.AddComponent<SilhouetteRenderer>();

        var black = SilhouetteRenderer.silhouetteMaterial!;
        Assert.Equal((Material.UnlitShader, new Color(0f, 0f, 0f, 1f)), (black.shaderName, black.color));
        Assert.Same(black, first.GetComponent<MeshRenderer>()!.sharedMaterial);
        Assert.Same(black, second.GetComponent<MeshRenderer>()!.sharedMaterial);
        Assert.Equal(2, SilhouetteRenderer.liveSilhouettes);

        // unlocking: the item shows its own colours again
        a.enabled = false;
        Assert.Same(gold, first.GetComponent<MeshRenderer>()!.sharedMaterial);
        a.enabled = true;
        Assert.Same(black, first.GetComponent<MeshRenderer>()!.sharedMaterial);

        Kestro.Engine.Object.Destroy(first);
        // Destroy takes effect during the step. The second silhouette is still alive, so the
        // material must outlast the first.
        host.Step();
        Assert.Same(black, SilhouetteRenderer.silhouetteMaterial);
        Kestro.Engine.Object.Destroy(second);
        host.Step();
        // With the last silhouette gone, the count is zero and the static reference is cleared.
        Assert.Equal((0, (Material?)null), (SilhouetteRenderer.liveSilhouettes, SilhouetteRenderer.silhouetteMaterial));

        // a new silhouette after all had gone makes the material afresh
        Item("Flight", new Material()).AddComponent<SilhouetteRenderer>();
        Assert.NotSame(black, SilhouetteRenderer.silhouetteMaterial);
        Assert.Equal(1, SilhouetteRenderer.liveSilhouettes);
    }
}
