/*
 * Builds a bare dartboard controller, turned half a turn about the vertical axis, and captures the
 * log while the component is added so that a board without geometry fails with the messages that
 * explain it.
 */
using System.Numerics;
using Kestro.Engine;

namespace Kestro.Game.Tests.throwing;

static class TestBoards
{
    public static DartboardController Standard()
    {
        var log = new CapturingLogSink();
        Debug.AddSink(log);
        try
        {
            var board = new GameObject("Dartboard").AddComponent<DartboardController>();
            board.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI); // facing the thrower
            Assert.True(board.HasGeometry, string.Join("\n", log.Entries.Select(e => e.Message)));
            return board;
        }
        finally
        {
            Debug.RemoveSink(log);
        }
    }
}
