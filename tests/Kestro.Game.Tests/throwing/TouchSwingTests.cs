using System.Numerics;
using Kestro.Engine;

namespace Kestro.Game.Tests.throwing;

public class TouchSwingTests : IDisposable
{
    readonly PlayerTestScene scene = new();

    public void Dispose() => scene.Dispose();

    (TouchPlayerController player, SwingScript finger) NewThrow()
    {
        var player = scene.NewPlayer<TouchPlayerController>(LocalProfile.CreateProfile(1));
        player.NewThrow();
        player.StartThrow();
        return (player, new SwingScript(scene, player));
    }

    [Theory]
    [InlineData(20,3)] [InlineData(25,2)] [InlineData(3,2)] [InlineData(11,1)] [InlineData(6,3)] [InlineData(19,2)]
    public void Explore(int a, int b)
    {
        var (player, finger) = NewThrow();
        var aim = scene.board.PointForNumber(new DartboardNumber(a, b));
        finger.Aim(aim);
        Assert.Equal(PlayerController.eState.SetPos, player.state);
        player.debugLabel = new GameObject("label").AddComponent<ScreenCaption>();
        finger.Swing(8f);
        var d = player.ActiveDart!;
        var rel = $"release tip {d.tipPointPosition} pos {d.transform.position} fwd {d.transform.forward} vel {d.rigidBody!.velocity}";
        var t = scene.Judge(player);
        Assert.Fail($"aim {aim} cur {player.CurrentTargetPoint} hit {t.pointHit} {t.numberHit} state {player.state}\n" + rel + "\n" + string.Join("\n", scene.Messages));
    }
}
