/*
 * Measures the board's point and number queries against a real board model built once in Setup.
 * Each benchmark loops over a prepared array, points or numbers, and returns a sum so that the JIT
 * cannot discard the calls. OperationsPerInvoke divides the time of a loop down to one query, so
 * it has to equal the length of the array looped over.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kestro.Engine;

namespace Kestro.Bench.Board;

/// <summary>The board's questions, each over a spread of points across the face (bulls, wires, beds, off the board).</summary>
[MemoryDiagnoser]
public class BoardQueryBenchmarks
{
    HeadlessHost? host;
    DartboardController board = null!;
    Vector2[] points = [];
    DartboardNumber[] numbers = [];

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        board = DartboardModel.Build().GetComponent<DartboardController>()!;
        if (!board.HasGeometry)
            throw new InvalidOperationException("the board data did not load");
        // The fixed seed gives the same points in every run, which keeps results comparable.
        var random = new System.Random(180);
        points = new Vector2[256];
        for (int i = 0; i < points.Length; i++)
        {
            // The radius is uniform from 0 to 24, so points lie denser towards the centre than an
            // even spread over the area would. The angle is measured from the +Y axis: r = 10 and
            // a = pi/2 give about (10, 0).
            float r = (float)random.NextDouble() * 24f, a = (float)(random.NextDouble() * Math.PI * 2);
            points[i] = new Vector2(r * MathF.Sin(a), r * MathF.Cos(a));
        }
        // Three entries here plus 20 numbers times 3 multipliers make 63, the OperationsPerInvoke
        // of PointForNumber; change both together.
        var list = new List<DartboardNumber> { new(25, 1), new(25, 2), DartboardNumber.NoScore };
        for (int n = 1; n <= 20; n++)
            for (int m = 1; m <= 3; m++)
                list.Add(new DartboardNumber(n, m));
        numbers = list.ToArray();
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    /// <summary>
    /// 256 is the length of points set in Setup.
    /// </summary>
    [Benchmark(OperationsPerInvoke = 256)]
    public int NumberAtPoint()
    {
        int sum = 0;
        foreach (Vector2 p in points)
            sum += board.NumberAtPoint(p.X, p.Y).Points;
        return sum;
    }

    /// <summary>
    /// The out value goes into the sum too, so that its computation is also used.
    /// </summary>
    [Benchmark(OperationsPerInvoke = 256)]
    public float CollisionAtPoint()
    {
        float sum = 0f;
        foreach (Vector2 p in points)
            sum += (int)board.CollisionAtPoint(p.X, p.Y, 0.11f, out Vector3 adjustment) + adjustment.X;
        return sum;
    }

    [Benchmark(OperationsPerInvoke = 256)]
    public int SegmentIndexAtPoint()
    {
        int sum = 0;
        foreach (Vector2 p in points)
            sum += board.SegmentIndexAtPoint(p.X, p.Y, out float left, out _) + (int)left;
        return sum;
    }

    /// <summary>
    /// A point outside the multiplier rings returns null and adds 0.
    /// </summary>
    [Benchmark(OperationsPerInvoke = 256)]
    public int MultiplierRingAtPoint()
    {
        int sum = 0;
        foreach (Vector2 p in points)
            sum += board.MultiplierRingAtPoint(p.X, p.Y)?.multiplier ?? 0;
        return sum;
    }

    [Benchmark(OperationsPerInvoke = 63)]
    public float PointForNumber()
    {
        float sum = 0f;
        foreach (DartboardNumber n in numbers)
            sum += board.PointForNumber(n).Y;
        return sum;
    }
}
