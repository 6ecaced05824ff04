/*
 * Times the building of the board model, the first load of each dart piece and the assembly of a
 * dart, then hands the board's queries to BenchmarkDotNet. Run chooses the halves from the
 * arguments, and MeasureModels does the first with a single Stopwatch that is restarted for each
 * phase. The engine objects it makes live within one HeadlessHost.
 */
using System.Diagnostics;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using Kestro.Engine;

namespace Kestro.Bench.Board;

/// <summary>
/// The board group: the cost of building the board model and every dart piece (a plain harness), then the board's
/// queries under BenchmarkDotNet with allocations measured. Arguments: [--models-only] [--queries-only].
/// </summary>
internal static class BoardBench
{
    public static int Run(string[] args)
    {
        // Each flag switches off the other half, so giving both runs nothing.
        if (!args.Contains("--queries-only"))
            MeasureModels();
        if (!args.Contains("--models-only"))
        {
            var config = DefaultConfig.Instance.AddJob(Job.ShortRun.WithId("board"));
            BenchmarkRunner.Run<BoardQueryBenchmarks>(config);
        }
        return 0;
    }

    static void MeasureModels()
    {
        using var host = new HeadlessHost();
        var watch = Stopwatch.StartNew();
        GameObject board = DartboardModel.Build();
        double boardMs = watch.Elapsed.TotalMilliseconds;
        // A mesh lists three vertex indices per triangle, hence the division by 3.
        int boardTriangles = board.GetComponentsInChildren<MeshFilter>().Sum(f => f.sharedMesh!.triangles.Length / 3);
        Console.WriteLine($"board model: {boardMs:F1} ms to build, {boardTriangles} triangles");

        DartPieceModels.Register();
        // ToList builds the paths before the watch restarts, so listing them is not part of the
        // load time.
        var paths = Enum.GetValues<DartBarrel>().Select(b => DartBarrelExtension.AssetPath(b)!)
            .Concat(Enum.GetValues<DartShaft>().Select(s => DartShaftExtension.AssetPath(s)!))
            .Concat(Enum.GetValues<DartFlight>().Select(f => DartFlightExtension.AssetPath(f)!)).ToList();
        watch.Restart();
        int pieceTriangles = 0, most = 0;
        // The time covers counting the triangles as well as loading, and a missing piece stops the
        // run instead of shrinking the averages.
        foreach (string path in paths)
        {
            GameObject piece = Resources.Load<GameObject>(DartBuilder.PiecesFolder + path)
                ?? throw new InvalidOperationException("missing piece " + path);
            int t = piece.GetComponentsInChildren<MeshFilter>(true).Sum(f => f.sharedMesh!.triangles.Length / 3);
            pieceTriangles += t;
            most = Math.Max(most, t);
        }
        double firstLoad = watch.Elapsed.TotalMilliseconds;
        Console.WriteLine($"pieces: {paths.Count} loaded in {firstLoad:F0} ms the first time ({firstLoad / paths.Count:F2} ms each), "
            + $"{pieceTriangles / paths.Count} triangles on average, {most} at most");

        var dart = new GameObject("Dart");
        var config = new DartConfig(DartFlight.Japan, DartShaft.ProStrandGold, DartBarrel.ProBarrel4);
        // One untimed build first keeps one-off costs out of the average of the 200 that follow,
        // which all rebuild onto the same dart object.
        DartBuilder.BuildDart(config, dart, true);
        watch.Restart();
        const int builds = 200;
        for (int i = 0; i < builds; i++)
            DartBuilder.BuildDart(config, dart, true);
        Console.WriteLine($"building a dart from loaded pieces: {watch.Elapsed.TotalMilliseconds / builds:F3} ms");
    }
}
