using System.Numerics;
using Kestro.Engine;
using Object = Kestro.Engine.Object;
using ZPR.Localisation;

namespace Kestro.Game.Tests.alertboxes;

/// <summary>A scene with a clock that counts game time, the game's box scenes and string tables, and helpers to work the boxes.</summary>
internal sealed class AlertBoxFixture : IDisposable
{
    public const float Frame = 1f / 64f;

    public readonly HeadlessHost host = new(width: 540, height: 960);
    public readonly GameClock clock;
    public readonly List<(StandardAlertBox box, int button)> reports = new();

    public sealed class GameClock : MonoBehaviour
    {
        public float gameTime;

        protected override void Update() => gameTime += Time.deltaTime;
    }

    public AlertBoxFixture()
    {
        AlertBoxScenes.Register();
        host.RegisterScene("Match", _ => new GameObject("Clock").AddComponent<GameClock>());
        host.LoadScene("Match");
        LocalisationConfigurator.Install();
        host.Step(Frame);
        clock = Object.FindObjectOfType<GameClock>()!;
    }

    public void Report(StandardAlertBox box, int button) => reports.Add((box, button));

    /// <summary>Runs frames until a box of this type is on screen (loaded, maybe still appearing).</summary>
    public T Arrived<T>(AlertBoxRequest request) where T : AlertBoxBehaviour
    {
        Assert.True(host.RunUntil(() => request.box is not null, 1f, Frame), "the box never loaded");
        return (T)request.box!;
    }

    public T Shown<T>(AlertBoxRequest request) where T : AlertBoxBehaviour
    {
        var box = Arrived<T>(request);
        Assert.True(host.RunUntil(() => box.isShown, 2f, Frame), "the box never finished appearing");
        return box;
    }

    public bool Gone(AlertBoxBehaviour box) => host.RunUntil(() => box == null, 2f, Frame);

    /// <summary>Presses and releases the finger over the middle of a control, as a player would.</summary>
    public void Click(Component control)
    {
        var corners = new Vector3[4];
        ((RectTransform)control.transform).GetWorldCorners(corners);
        var centre = new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
        host.TouchDown(centre);
        host.Step(Frame);
        host.TouchUp(centre);
        host.Step(Frame);
    }

    public void Dispose() => host.Dispose();
}
