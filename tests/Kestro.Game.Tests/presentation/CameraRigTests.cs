/*
 * Checks where the game's cameras stand, what they look at and which part of the screen the board
 * gets, using, where a scene is needed, a HeadlessHost whose screen, platform and clock are set by
 * hand. The scene tests build a camera object, let its components act, then read back positions,
 * rectangles or fields of view. The rectangle tests lead on to one another: first the pixel
 * rectangle, then the projection through it, then both together over a grid of window sizes. Many
 * expected values are worked out from the screen size or angle, so a changed layout constant has
 * to be changed here too.
 */
using System.Numerics;
using Kestro.Engine;

namespace Kestro.Game.Tests.presentation;

public class CameraRigTests
{
    // where the thrower's eye sits, looking at the bull
    static readonly Vector3 Eye = new(-5f, 7f, -DartboardModel.ThrowingDistance - 63f);

    /// <summary>
    /// Rectangles are measured from the bottom left, so y is the strip left under the board. On
    /// 1080x1920 the strip is 732, and 732 + 1188 = 1920 reaches the top; on 2560x1440 it lies at
    /// the left, and 720 + 1840 = 2560 reaches the right edge. The desktop strips come to 0.3 of
    /// the short side, such as 300 for 1000 and 144 for 480.
    /// </summary>
    [Theory]
    // phones (mobile, small screens): portrait 9:16, a long phone, landscape wide and 4:3
    [InlineData(true, 1080, 1920, 440f, 0f, 732f, 1080f, 1188f)]
    [InlineData(true, 1080, 2400, 440f, 0f, 756f, 1080f, 1644f)]
    [InlineData(true, 2560, 1440, 440f, 720f, 0f, 1840f, 1440f)]
    [InlineData(true, 1920, 1440, 440f, 480f, 0f, 1440f, 1440f)]
    // a 9.7-inch tablet: the whole width for the board
    [InlineData(true, 1536, 2048, 264f, 0f, 512f, 1536f, 1536f)]
    // desktop windows: near square keeps a strip for the scores in either orientation
    [InlineData(false, 1000, 1050, 96f, 0f, 300f, 1000f, 750f)]
    [InlineData(false, 1100, 1000, 96f, 0f, 0f, 800f, 1000f)]
    [InlineData(false, 480, 640, 96f, 0f, 144f, 480f, 496f)]
    public void TheBoardTakesTheTopInPortraitAndTheRightInLandscape(bool mobile, int w, int h, float dpi, float x, float y, float rw, float rh)
    {
        using var host = new HeadlessHost(width: w, height: h);
        host.SetScreen(w, h, dpi);
        host.Platform = mobile ? RuntimePlatform.Android : RuntimePlatform.LinuxPlayer;
        // No step follows, so both rectangles must be right as soon as the component is added,
        // from the screen and platform set just above.
        var camera = new GameObject("First Person Camera").AddComponent<Camera>().gameObject.AddComponent<FirstPersonCamera>();
        var r = camera.DartboardPixelRect();
        // The 1100x1000 row carries 0 for x, and its real left edge is worked out here as 1100 -
        // 800 = 300. The other rows with x at 0 have a different width and are left alone.
        if (x == 0f && rw == 800f) x = w - rw;
        Assert.Equal((x, y, rw, rh), (r.x, r.y, r.width, r.height));
        var v = camera.DartboardViewPort();
        // The viewport is the same rectangle as a fraction of the screen: 732 / 1920 = 0.38125 in
        // the first row.
        Assert.Equal(r.y / h, v.y, 5);
    }

    [Fact]
    public void ATabletShowingBannersGivesTheBoard85PercentOfTheWidth()
    {
        // The height comes to 0.85 * 1536 = 1305.6 and the rectangle still touches the top, which
        // leaves 742.4 below it.
        var r = FirstPersonCamera.DartboardPixelRect(new Rect(0, 0, 1536, 2048), 1536, 2048, tablet: true, bannerAds: true);
        Assert.Equal(2048f - 1305.6f, r.y, 0.01f);
        Assert.Equal(1305.6f, r.height, 0.01f);
        using var host = new HeadlessHost(width: 1536, height: 2048);
        // The diagonal is 2560 pixels, about 9.7 inches at 264 dpi, against about 5 inches for
        // 1080x1920 at 440 dpi. ScreenForm is read without a step in between, so it must follow a
        // change of screen or platform at once; on the desktop both answers are false.
        host.SetScreen(1536, 2048, 264f);
        host.Platform = RuntimePlatform.IPhonePlayer;
        Assert.True(ScreenForm.IsTablet);
        Assert.False(ScreenForm.IsPhone);
        host.SetScreen(1080, 1920, 440f);
        Assert.Equal((false, true), (ScreenForm.IsTablet, ScreenForm.IsPhone));
        host.Platform = RuntimePlatform.LinuxPlayer;
        Assert.Equal((false, false), (ScreenForm.IsTablet, ScreenForm.IsPhone));
    }

    /// <summary>
    /// Compares a matrix with the off-centre perspective through the given edges of the near plane.
    /// System.Numerics multiplies row vectors, so the offsets sit in M31 and M32 and the -1 that
    /// copies -z into w sits in M34. The depth terms take the near plane to -1 and the far plane to
    /// 1.
    /// </summary>
    static void AssertFrustum(Matrix4x4 m, float left, float right, float bottom, float top, float n, float f)
    {
        var expected = new[] { 2 * n / (right - left), (right + left) / (right - left), 2 * n / (top - bottom), (top + bottom) / (top - bottom), -(f + n) / (f - n), -2 * f * n / (f - n), -1f };
        var actual = new[] { m.M11, m.M31, m.M22, m.M32, m.M33, m.M43, m.M34 };
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], actual[i], 4);
        Assert.Equal(0f, m.M44);
    }

    [Fact]
    public void TheThrowersProjectionIsOffCentreThroughTheBoardsRectangle()
    {
        float n = 2f, f = 1500f;
        // Half the tangent of the whole angle, which gives 0.1944 at near distance 2. The tangent
        // of half the angle would give 0.1926, and M11 would then be 10.39 instead of 10.29, so
        // the two can't be swapped.
        float s = n * MathF.Tan(11f * Mathf.Deg2Rad) * 0.5f;
        var portrait = new Rect(0, 0, 1080, 1920);
        // In portrait s stands for half the board's width, 540 pixels. The board's centre is 594
        // below the top of the screen, so the top edge is 594 / 540 = 1.1 s, and 1326 above the
        // bottom, so the bottom edge is about -2.46 s.
        AssertFrustum(FirstPersonCamera.ProjectionFor(portrait, FirstPersonCamera.DartboardPixelRect(portrait, 1080, 1920, false, false), true, 11f, n, f),
            -s, s, -s * 2f * (1920f - 594f) / 1080f, s * 1188f / 1080f, n, f);
        var landscape = new Rect(0, 0, 2560, 1440);
        // In landscape s stands for half the height, 720 pixels. The centre is 920 from the right
        // edge, about 1.28 s, and 1640 from the left, about -2.28 s.
        AssertFrustum(FirstPersonCamera.ProjectionFor(landscape, FirstPersonCamera.DartboardPixelRect(landscape, 2560, 1440, false, false), false, 11f, n, f),
            -s * 2f * (2560f - 920f) / 1440f, s / (1440f / 1840f), -s, s, n, f);
        float t = n * MathF.Tan(13.5f * Mathf.Deg2Rad) * 0.5f;
        var tablet = new Rect(0, 0, 1536, 2048);
        // The rectangle is handed in directly here, so only the projection is under test: its
        // centre is 768 below the top, which is t, and 1280 above the bottom, about -1.67 t.
        AssertFrustum(FirstPersonCamera.ProjectionFor(tablet, new Rect(0, 512, 1536, 1536), true, 13.5f, n, f),
            -t, t, -t * 2f * (2048f - 768f) / 1536f, t, n, f);
    }

    [Fact]
    public void EveryWindowFrom480x640To2560x1440ShowsTheWholeBoardCentredInItsRectangleWithRoomForTheScores()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("First Person Camera");
        var cam = go.AddComponent<Camera>();
        cam.nearClipPlane = 2f;
        cam.farClipPlane = 1500f;
        go.transform.position = Eye;
        go.transform.LookAt(Vector3.Zero);
        var rig = go.AddComponent<FirstPersonCamera>();
        const float boardRadius = 22.5f;
        int checkedSizes = 0;
        for (int w = 480; w <= 2560; w += 80)
        for (int h = 480; h <= 2560; h += 80)
        {
            // Of the 27 * 27 = 729 pairs this drops the four made of 480 and 560 alone, leaving
            // 725.
            if (Math.Min(w, h) < 480 || Math.Max(w, h) < 640) continue;
            host.SetScreen(w, h);
            // The rig has to see the new screen before the camera's rectangle and projection are
            // read, or they would belong to the previous size.
            host.Step();
            Assert.Equal(cam.pixelRect, rig.ConfiguredPixelRect);
            var r = rig.DartboardPixelRect();
            string size = $"{w}x{h}";
            Assert.True(r.xMin >= 0 && r.yMin >= 0 && r.xMax <= w + 0.01f && r.yMax <= h + 0.01f, size);
            // A square window counts as landscape here, so its strip is taken from the width.
            float strip = w < h ? h - r.height : w - r.width;
            Assert.True(strip >= 0.3f * Math.Min(w, h) - 0.01f, size);
            // the bull lands in the middle of the board's rectangle and the board's edge inside it
            var bull = cam.WorldToScreenPoint(Vector3.Zero);
            Assert.True(MathF.Abs(bull.X - r.center.X) < 2f && MathF.Abs(bull.Y - r.center.Y) < 2f, size + $" bull at {bull}, rect {r}");
            // Sixteen points, 22.5 degrees apart, go round the board's rim in its own plane, z =
            // 0. A projection that is centred but too narrow passes the check on the bull and
            // fails here.
            for (int k = 0; k < 16; k++)
            {
                float a = k * MathF.PI / 8f;
                var edge = cam.WorldToScreenPoint(new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * boardRadius);
                Assert.True(r.Contains(new Vector2(edge.X, edge.Y)), size + $" edge at {edge}, rect {r}");
            }
            checkedSizes++;
        }
        // Guards against the loop skipping sizes and passing with little checked.
        Assert.True(checkedSizes > 500);
    }

    /// <summary>
    /// Places a camera aimed at the bull in front of a freshly built board. The pose and field of
    /// view are set before DartboardCamera is added, because they are what a reset is later
    /// expected to bring back.
    /// </summary>
    static (DartboardCamera camera, DartboardController board) BoardCamera(HeadlessHost host, Vector3 position, float fov)
    {
        var board = DartboardModel.Build().GetComponent<DartboardController>()!;
        var go = new GameObject("Diagonal Camera");
        go.transform.position = position;
        go.transform.LookAt(new Vector3(0f, 0f, 0f));
        go.AddComponent<Camera>().fieldOfView = fov;
        var camera = go.AddComponent<DartboardCamera>();
        host.Step();
        return (camera, board);
    }

    /// <summary>
    /// Trebles get 2 degrees, doubles 3 and singles 6, but both bulls get 2 whatever their
    /// multiplier.
    /// </summary>
    [Theory]
    [InlineData("T20", 2f)]
    [InlineData("D16", 3f)]
    [InlineData("S5", 6f)]
    [InlineData("D25", 2f)]
    [InlineData("S25", 2f)]
    public void ABoardCameraZoomsByTheKindOfTarget(string target, float fov)
    {
        using var host = new HeadlessHost();
        var (camera, board) = BoardCamera(host, new Vector3(-60f, 30f, -120f), 20f);
        // Without animation the zoom and turn must be complete when the call returns, so no step
        // is run before the checks.
        camera.FocusOnNumber(new DartboardNumber(target), forceFocus: true, animated: false);
        Assert.Equal(fov, camera.cam!.fieldOfView);
        // the outer bull is aimed at the bull's eye
        var aim = target == "S25" ? board.PointForNumber(new DartboardNumber(25, 2)) : board.PointForNumber(new DartboardNumber(target));
        var v = camera.cam.WorldToViewportPoint(aim);
        Assert.Equal(0.5f, v.X, 0.001f);
        Assert.Equal(0.5f, v.Y, 0.001f);
    }

    [Fact]
    public void ABoardCameraTurnsSmoothlyLeavesWhatItSeesAloneUnlessForcedAndResets()
    {
        using var host = new HeadlessHost();
        var (camera, board) = BoardCamera(host, new Vector3(-60f, 30f, -120f), 20f);
        var start = camera.transform.forward;
        // the bull is in the middle of the wide view: unforced, nothing changes
        camera.FocusOnNumber(new DartboardNumber("S25"), forceFocus: false, animated: true);
        Assert.Equal(20f, camera.targetFOV);
        // an animated focus takes a moment: part way after a tenth of a second, there after two seconds
        camera.FocusOnNumber(new DartboardNumber("D6"), forceFocus: true, animated: true);
        host.RunFor(0.1f);
        // The zoom runs from 20 down to 3, so a value between 3.5 and 19 shows that it has neither
        // jumped to the end nor stayed put.
        Assert.InRange(camera.cam!.fieldOfView, 3.5f, 19f);
        host.RunFor(2f);
        Assert.Equal(3f, camera.cam.fieldOfView, 0.05f);
        Assert.True(camera.IsNumberInView(new DartboardNumber("D6")));
        // On a dartboard 11 lies straight across from 6, far outside a 3 degree view of D6.
        Assert.False(camera.IsNumberInView(new DartboardNumber("D11")));
        // in view means at least the margin from the left and bottom, and anywhere up to the right and top edges
        var cam = camera.cam;
        // The points lie just either side of the limits: 0.201 across is in and 0.19 is out, 0.999
        // up is in and 1.01 is out.
        Assert.True(camera.IsWorldPosInView(cam.ViewportToWorldPoint(new Vector3(0.201f, 0.999f, 100f))));
        Assert.False(camera.IsWorldPosInView(cam.ViewportToWorldPoint(new Vector3(0.19f, 0.5f, 100f))));
        Assert.False(camera.IsWorldPosInView(cam.ViewportToWorldPoint(new Vector3(0.5f, 1.01f, 100f))));
        camera.ResetToDefaultGeom();
        Assert.Equal(20f, cam.fieldOfView);
        Assert.Equal(1f, Vector3.Dot(start, camera.transform.forward), 0.0001f);
    }

    [Fact]
    public void TheFollowCameraWaitsForTheDartToGetClearThenTrailsItAlongTheLine()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Follow Camera");
        go.transform.position = Eye;
        go.transform.LookAt(Vector3.Zero);
        var follow = go.AddComponent<FollowCamera>();
        var dart = Dart.CreateInstance().GetComponent<Dart>()!;
        // Only 80 ahead of the eye along z, the dart is still too near to be followed, so thirty
        // frames must leave the camera exactly in place.
        dart.transform.position = Eye + new Vector3(5f, -5f, 80f);
        follow.targetDart = dart;
        host.RunFrames(30);
        Assert.Equal(Eye, go.transform.position);
        // the dart well on its way: the camera closes in to 80 behind it, looking at its tip
        dart.transform.position = new Vector3(2f, 40f, -120f);
        host.RunFor(3f);
        var tip = dart.tipPointPosition;
        // Only z follows the dart; x and y stay those of the eye. The tolerance is for the easing,
        // which may not have quite arrived after three seconds.
        Assert.Equal(new Vector3(Eye.X, Eye.Y, tip.Z - 80f), go.transform.position, new Vector3Comparer(0.05f));
        // the aim's height is kept within the view of the board: 40 up is looked at as 20
        var aimed = Vector3.Normalize(new Vector3(tip.X, 20f, tip.Z) - go.transform.position);
        Assert.True(Vector3.Dot(aimed, go.transform.forward) > 0.9999f);
        // enabled again, it is back where it started
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(Eye, go.transform.position);
    }

    /// <summary>
    /// Lets Assert.Equal accept positions within a distance of each other. Values that count as
    /// equal must share a hash code, and with a tolerance only a constant can promise that.
    /// </summary>
    sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }

    [Fact]
    public void TheIntroFlightFollowsTheVenuesWaypointsAndReportsItsEndOnce()
    {
        using var host = new HeadlessHost();
        var venue = new GameObject("Venue Intro").AddComponent<IntroFlightPath>();
        venue.waypoints.Add(new IntroWaypoint(0f, new Vector3(0f, 100f, -500f), Vector3.Zero));
        venue.waypoints.Add(new IntroWaypoint(2f, new Vector3(0f, 0f, -100f), Vector3.Zero));
        var go = new GameObject("Intro Camera");
        go.AddComponent<Camera>();
        var intro = go.AddComponent<IntroCamera>();
        int calls = 0;
        intro.introFinished = () => calls++;
        host.RunFor(1f);
        Assert.Equal(0, calls);
        Assert.InRange(go.transform.position.Z, -480f, -120f);
        // looking at the board all the way (roughly: the turn is keyed at the waypoints)
        Assert.True(Vector3.Dot(Vector3.Normalize(-go.transform.position), go.transform.forward) > 0.99f);
        // This passes the last waypoint at 2 seconds, and the further second shows that the end is
        // not reported again.
        host.RunFor(1.5f);
        host.RunFor(1f);
        Assert.Equal(1, calls);
        Assert.Equal(new Vector3(0f, 0f, -100f), go.transform.position);

        // a venue that supplies nothing flies the default path
        Kestro.Engine.Object.DestroyImmediate(venue.gameObject);
        Assert.Same(IntroFlightPath.Default, IntroFlightPath.ForScene());
    }

    [Fact]
    public void AnObjectIsFramedFromFarEnoughBackForItsBoxAndBorder()
    {
        using var host = new HeadlessHost();
        var trophy = new GameObject("Trophy");
        trophy.transform.position = new Vector3(0f, 30f, 200f);
        trophy.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Box(new Vector3(10f, 20f, 10f));
        trophy.AddComponent<MeshRenderer>().sharedMaterial = new Material();
        var go = new GameObject("Trophy Camera");
        go.AddComponent<Camera>().fieldOfView = 30f;
        var framing = go.AddComponent<TargetObjectCamera>();
        framing.targetObject = trophy;
        framing.border = 5f;
        framing.xAxis = false;
        host.Step();
        Assert.Same(trophy, framing.configuredObject);
        // the box runs from the origin to the trophy: centre (0, 20, 102.5) with x left out, half-size 102.5 at most
        var look = new Vector3(0f, 20f, 102.5f);
        // The box reaches from y 0 to 40 and from z 0 to 205, so z decides: (102.5 + 5) / tan(10.5
        // degrees) is about 580 back from the centre.
        float distance = (102.5f + 5f) / MathF.Tan(30f * 0.35f * Mathf.Deg2Rad);
        Assert.Equal(distance, Vector3.Distance(look, go.transform.position), 0.05f);
        Assert.True(Vector3.Dot(Vector3.Normalize(look - go.transform.position), go.transform.forward) > 0.9999f);
    }
}
