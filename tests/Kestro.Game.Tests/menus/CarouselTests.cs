using System.Numerics;
using Kestro.Engine;

namespace Kestro.Game.Tests.Menus;

/// <summary>The carousel: placement with its rubber band and wrap, flings and snaps, drags, taps and selection.</summary>
public class CarouselTests
{
    /// <summary>A carousel of n cube items before a camera looking along +z, on a screen of the given width.</summary>
    private static Carousel Row(int n, out HeadlessHost host, int width = 1080, int height = 1920)
    {
        host = new HeadlessHost(width: width, height: height);
        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.fieldOfView = 40f;
        camera.transform.position = new Vector3(0f, 0f, -3f);
        var carousel = new GameObject("Carousel").AddComponent<Carousel>();
        for (int i = 0; i < n; i++)
        {
            var item = new GameObject("Item " + i);
            item.transform.SetParent(carousel.transform, false);
            item.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.3f);
        }
        carousel.PlaceChildren();
        return carousel;
    }

    [Theory]
    // not repeating (3 items): past the ends the position is compressed logarithmically
    [InlineData(3, -1f, 0, 0.30103f)]
    [InlineData(3, 3f, 2, -0.30103f)]
    [InlineData(3, 1f, 1, 0f)]
    [InlineData(3, 0.5f, 0, -0.5f)]
    // repeating (4 items): offsets wrap into -2..2, so past the last item the first shows again
    [InlineData(4, 3.6f, 0, 0.4f)]
    [InlineData(4, -1f, 3, 0f)]
    [InlineData(4, 0f, 3, -1f)]
    [InlineData(5, 0f, 4, -1f)]
    public void ItemsArePlacedFromTheScrollPosition(int count, float position, int index, float expectedOffset)
    {
        var carousel = Row(count, out var host);
        using var _ = host;
        var local = carousel.LocalPosForChildIndex(index, position);
        Assert.Equal(expectedOffset * carousel.xspacing, local.X, 4);
        // the centred item sits forward at -radius, items 1.5 or more away at +radius
        float c = MathF.Cos(MathF.Min(MathF.Abs(expectedOffset) / 1.5f, 1f) * MathF.PI);
        Assert.Equal(-c * carousel.radius, local.Z, 4);
    }

    [Theory]
    [InlineData(3, -1f, 0)]
    [InlineData(3, 7.2f, 2)]
    [InlineData(3, 0.5f, 0)] // ties to even
    [InlineData(3, 1.5f, 2)]
    [InlineData(4, -1f, 3)]
    [InlineData(4, 5.2f, 1)]
    [InlineData(4, 3.5f, 0)]
    [InlineData(0, 2f, 0)]
    public void APositionMapsToTheNearestItem(int count, float position, int expected)
    {
        var carousel = Row(count, out var host);
        using var _ = host;
        Assert.Equal(expected, carousel.MapScrollPosToChildIndex(position));
    }

    [Theory]
    // a fast fling of 10 items per second: 0.25 s travelling 10 × 0.25 × 0.5 = 1.25, rounded to 1
    [InlineData(0f, 10f, 9, true, 1f, 0.25f)]
    [InlineData(0f, 80f, 9, true, 80f * 2f * 0.5f, 2f)]
    // not repeating: the target stops two past the end and the time follows from the speed
    [InlineData(0f, -40f, 3, false, -2f, 0.1f)]
    [InlineData(1f, 60f, 3, false, 4f, 0.1f)]
    // a slow release snaps to the nearest item, inside the ends
    [InlineData(1.4f, 0.3f, 3, false, 1f, 0.1f)]
    [InlineData(-0.6f, 0.1f, 3, false, 0f, 0.1f)]
    [InlineData(2.6f, -0.2f, 3, false, 2f, 0.1f)]
    // rounding that lands behind the position (2.4 moving on at 0.8 lands on 2): never a negative time
    [InlineData(2.4f, 0.8f, 5, false, 2f, 1f)]
    public void AReleaseScrollsToAWholeItem(float position, float velocity, int count, bool repeating, float target, float duration)
    {
        var (t, d) = Carousel.ReleaseTarget(position, velocity, count, repeating);
        Assert.Equal(target, t, 4);
        Assert.Equal(duration, d, 4);
        Assert.True(d > 0f && float.IsFinite(d));
    }

    [Fact]
    public void DraggingPastTheFirstOfThreeStretchesAndReleasesBackToIt()
    {
        var carousel = Row(3, out var host);
        using var _ = host;
        float oneItem = 1f / carousel.InputScale;
        carousel.OnBeginDrag(new Vector2(500f, 900f));
        carousel.OnDrag(new Vector2(500f + oneItem, 900f), new Vector2(oneItem, 0f));
        Assert.Equal(-1f, carousel.scrollPosition, 3);
        host.Step();
        Assert.Equal(0.30103f * carousel.xspacing, carousel.Children[0].localPosition.X, 3);
        host.RunFor(1f);
        carousel.OnEndDrag(new Vector2(500f + oneItem, 900f));
        Assert.True(host.RunUntil(() => carousel.scrollAnim is null, 2f));
        Assert.Equal(0f, carousel.scrollPosition);
        Assert.Same(carousel.Children[0], carousel.SelectedChild);
    }

    [Fact]
    public void AFlingFromTheLastOfFourWrapsToTheFirst()
    {
        var carousel = Row(4, out var host);
        using var _ = host;
        carousel.SelectChild(3, false);
        Transform? selected = null;
        carousel.childSelectedDelegate = (_, child) => selected = child;
        // half a screen to the left in a tenth of a second: well over the fling speed
        carousel.OnBeginDrag(new Vector2(800f, 900f));
        // the first leftward move starts the stroke (a reversal from the zero before it)
        carousel.OnDrag(new Vector2(790f, 900f), new Vector2(-10f, 0f));
        host.RunFor(0.1f);
        carousel.OnDrag(new Vector2(260f, 900f), new Vector2(-530f, 0f));
        carousel.OnEndDrag(new Vector2(260f, 900f));
        Assert.True(carousel.scrollAnim!.easeOutOnly);
        Assert.Null(carousel.SelectedChild);
        Assert.True(host.RunUntil(() => selected is not null, 3f));
        Assert.InRange(carousel.scrollPosition, 0f, 3f);
        Assert.Equal(carousel.SelectedChildIndex, (int)carousel.scrollPosition);
        Assert.NotSame(carousel.Children[3], selected);
    }

    [Fact]
    public void AStrokeThatReversedInItsLastFrameStillEndsOnAnItem()
    {
        var carousel = Row(3, out var host);
        using var _ = host;
        carousel.OnBeginDrag(new Vector2(500f, 900f));
        host.Step();
        carousel.OnDrag(new Vector2(400f, 900f), new Vector2(-100f, 0f));
        // the reversal restarts the stroke in the same frame the drag ends: its duration is nil
        carousel.OnDrag(new Vector2(420f, 900f), new Vector2(20f, 0f));
        carousel.OnEndDrag(new Vector2(420f, 900f));
        Assert.True(float.IsFinite(carousel.scrollAnim!.finishValue));
        Assert.True(host.RunUntil(() => carousel.SelectedChild is not null, 3f));
        Assert.InRange(carousel.scrollPosition, 0f, 2f);
    }

    [Fact]
    public void ATapAfterASmallDragStillSelectsButAfterALargeOneDoesNot()
    {
        var carousel = Row(3, out var host, width: 1600, height: 2844);
        using var _ = host;
        host.Step();
        var camera = Camera.main!;
        var right = camera.WorldToScreenPoint(carousel.transform.TransformPoint(carousel.Children[1].localPosition));
        var tap = new Vector2(right.X, right.Y);

        // 100 pixels of drag on a 1,600-pixel screen: 0.09 items, still a tap
        carousel.OnBeginDrag(tap);
        carousel.OnDrag(tap + new Vector2(100f, 0f), new Vector2(100f, 0f));
        Assert.Equal(-0.09f, carousel.scrollPosition, 4);
        carousel.scrollPosition = 0f;
        carousel.PlaceChildren();
        carousel.OnPointerClick(tap);
        Assert.Equal(1f, carousel.scrollAnim!.finishValue);
        Assert.Equal(Carousel.SelectSeconds, carousel.scrollAnim.duration);

        carousel.SelectChild(0, false);
        carousel.OnBeginDrag(tap);
        carousel.OnDrag(tap + new Vector2(120f, 0f), new Vector2(120f, 0f));
        carousel.scrollPosition = 0f;
        carousel.PlaceChildren();
        carousel.OnPointerClick(tap);
        Assert.Null(carousel.scrollAnim);
    }

    [Fact]
    public void TappingAnItemAnimatesToItAndTappingTheCentredOneReportsItAtOnce()
    {
        var carousel = Row(3, out var host);
        using var _ = host;
        host.Step();
        var reported = new List<Transform>();
        carousel.childSelectedDelegate = (_, child) => reported.Add(child);
        Vector2 ScreenOf(int i)
        {
            var p = Camera.main!.WorldToScreenPoint(carousel.transform.TransformPoint(carousel.Children[i].localPosition));
            return new Vector2(p.X, p.Y);
        }

        carousel.OnPointerClick(ScreenOf(1));
        Assert.Null(carousel.SelectedChild);
        Assert.Empty(reported);
        host.RunFor(0.35f);
        Assert.Empty(reported);
        host.RunFor(0.1f);
        Assert.Equal([carousel.Children[1]], reported);

        carousel.OnPointerClick(ScreenOf(1));
        Assert.Null(carousel.scrollAnim);
        Assert.Equal(2, reported.Count);
        Assert.Same(carousel.Children[1], carousel.SelectedChild);
    }

    [Fact]
    public void SelectingTakesTheShorterWayRoundAndIgnoresIndicesOutOfRange()
    {
        var carousel = Row(6, out var host);
        using var _ = host;
        carousel.SelectChild(0, false);
        carousel.SelectChild(5, true);
        Assert.Equal(-1f, carousel.scrollAnim!.finishValue);
        carousel.SelectChild(1, false);
        carousel.SelectChild(4, true);
        // three each way: the candidate itself on a tie
        Assert.Equal(4f, carousel.scrollAnim!.finishValue);

        carousel.SelectChild(2, false);
        carousel.SelectChild(-1, false);
        carousel.SelectChild(6, true);
        Assert.Equal(2f, carousel.scrollPosition);
        Assert.Null(carousel.scrollAnim);
    }

    [Fact]
    public void TheNearestPassingItemIsTheOneAboveThePositionFirst()
    {
        var carousel = Row(5, out var host);
        using var _ = host;
        carousel.scrollPosition = 2.5f;
        carousel.SelectNearestChildByFunction((_, i) => i is 1 or 3, false);
        Assert.Equal(3f, carousel.scrollPosition);
        carousel.scrollPosition = 2.2f;
        carousel.SelectNearestChildByFunction((_, i) => i == 0, false);
        Assert.Equal(0f, carousel.scrollPosition);
        carousel.SelectNearestChildByFunction((_, _) => false, false);
        Assert.Equal(0f, carousel.scrollPosition);
    }

    [Fact]
    public void AHiddenItemLeavesTheListWithinATenthOfASecond()
    {
        var carousel = Row(4, out var host);
        using var _ = host;
        host.Step();
        Assert.True(carousel.ShouldRepeatChildren);
        carousel.Children[2].gameObject.SetActive(false);
        host.RunFor(0.12f);
        Assert.Equal(3, carousel.ChildrenCount);
        Assert.False(carousel.ShouldRepeatChildren);
    }
}
