/*
 * Plays a clip through an animator on a panel and checks the properties it drives on the panel and
 * its child. Values are read halfway and again after the end, when the overlay's draw list shows
 * what reaches the screen.
 */
namespace Kestro.Engine.Tests.UI;

public class UIAnimationTests
{
    [Fact]
    public void AnAnimatorSlidesAPanelByItsAnchorsAndFadesItsGroup()
    {
        using var ui = new UiFixture(1000, 1000);
        var box = UiFixture.Rect("Box", ui.Canvas.transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        box.sizeDelta = new Vector2(200f, 100f);
        var contents = UiFixture.Rect("Contents", box, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        contents.sizeDelta = new Vector2(100f, 50f);
        var image = contents.gameObject.AddComponent<Image>();
        box.gameObject.AddComponent<CanvasGroup>();

        // An empty path addresses the object that carries the animator, and a name addresses the
        // child so called.
        var clip = new AnimationClip("Show")
            .Anchors("", AnimationInterpolation.Linear, (0f, new Vector2(0.5f, -0.25f)), (1f, new Vector2(0.5f, 0.5f)))
            .Pivot("", AnimationInterpolation.Linear, (0f, new Vector2(0.5f, 1f)), (1f, new Vector2(0.5f, 0.5f)))
            .CanvasGroupAlpha("", AnimationInterpolation.Linear, (0f, 0f), (1f, 1f))
            .GraphicAlpha("Contents", AnimationInterpolation.Linear, (0f, 1f), (1f, 0.5f));
        var controller = new AnimatorController("Box");
        controller.AddState("Show", clip);
        box.gameObject.AddComponent<Animator>().runtimeAnimatorController = controller;

        ui.Host.RunFor(0.5f);
        // Halfway from -0.25 to 0.5 is 0.125; the tolerance allows for whole frames not ending
        // exactly at half a second.
        Assert.Equal(new Vector2(0.5f, 0.125f), box.anchorMin, new ApproxVector(0.02f));
        Assert.Equal(box.anchorMin, box.anchorMax);
        Assert.InRange(box.GetComponent<CanvasGroup>()!.alpha, 0.47f, 0.53f);
        Assert.InRange(image.color.a, 0.73f, 0.77f);

        // The total of 1.1 seconds passes the last keys at 1, whose values must hold.
        ui.Host.RunFor(0.6f);
        // at rest in the middle of the screen, and the child followed its parent
        var corners = UiFixture.Corners(contents);
        Assert.Equal(new Vector2(450f, 475f), corners[0], new ApproxVector(0.01f));
        var draws = new List<UIDraw>();
        UIDrawList.CollectOverlay(draws);
        // The image's alpha of 0.5 is multiplied by the group's, which is 1 by now.
        Assert.Equal(0.5f, draws.Single().mesh.vertices[0].color.a, 3);
    }
}
