/*
 * Dispatches the command line of the benchmark program: the first argument names a group, and the
 * switch hands control to that group's runner. Groups measured by BenchmarkDotNet go through
 * BenchmarkRunner and then report 0; the others have a Run method of their own, whose return value
 * becomes the process's exit code. With no argument the list of groups is printed instead. A new
 * group needs both a case in the switch and a line in that list, since nothing ties the two
 * together.
 */
using BenchmarkDotNet.Running;
using Kestro.Bench.Match;

namespace Kestro.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.WriteLine("Kestro benchmarks: pass the name of a benchmark group:");
            Console.WriteLine("  match       saving and restoring tournament state, scoring and route look-ups");
            Console.WriteLine("  whole-match computer against computer, headless: the club final and every round of the Masters, simulated seconds per wall second, cost and bytes a frame [--runs N] [--only club|masters] [--where [--top N] [--cold]: where the bytes go, by source]");
            Console.WriteLine("  frame       frame cost and allocations of the loop with 1,000 behaviours");
            Console.WriteLine("  frame-bdn   the same frame under BenchmarkDotNet");
            Console.WriteLine("  physics     cost of a physics step with six darts in play [steps a case]");
            Console.WriteLine("  board       board model and dart piece build costs; board queries and their allocations");
            Console.WriteLine("  backend     load run of the back-end on loopback (SQLite, and PostgreSQL with --postgres or KESTRO_TEST_POSTGRES)");
            Console.WriteLine("  ui          the interface's frame cost: pointer events and hit tests, and building its draw list");
            Console.WriteLine("  cpu         each computer opponent's measured average and checkout rate over seeded legs, beside the career's target");
            Console.WriteLine("  throw       the mouse swing in human hands: share on the board and three-dart average by steadiness [--darts N] [--size WxH]");
            Console.WriteLine("  look        a contact sheet of every venue, trophy, venue model and portrait, labelled, in one picture [PATH] (needs a display)");
            Console.WriteLine("  venues      each venue's frame time (p50, p99) and triangles drawn with three darts in the board at 1080x1920 [WxH] (needs a display)");
            Console.WriteLine("  replay      recording and playback cost a frame, bytes allocated, and the memory a whole match's recordings hold");
            Console.WriteLine("  menu        frame time and bytes a frame of the menu's carousels stepping through their 3D items in the window at 540x960 and 1080x1920 (needs a display)");
            Console.WriteLine("  render      frame time and bytes allocated a frame of the board scenes in the window at 540x960 and 1080x1920 [profile: the match's frame by stage] (needs a display)");
            return 0;
        }
        // The length check above guarantees a first element, so the slice cannot throw; for
        // "match" alone it is empty, and for "whole-match --runs 5" it holds "--runs" and "5".
        string[] rest = args[1..];
        switch (args[0])
        {
            case "match":
                MatchBenchmarks.PrintSavedSize();
                // The summary that BenchmarkRunner returns is dropped, so the exit code is 0
                // whatever the benchmarks report.
                BenchmarkRunner.Run<MatchBenchmarks>(args: rest);
                return 0;
            case "whole-match":
                return Simulation.WholeMatchBench.Run(rest);
            // The three names share one runner, which gets the whole of args because it tells them
            // apart by args[0]: "render-size 540 960 match" has four elements and measures that
            // one scene in this process, while plain "render" starts a run for each size. Passing
            // rest would lose the name and shift the positions it reads.
            case "render":
            case "render-size":
            case "render-stages":
                return RenderBenchmark.Run(args);
            // Here too the name stays in the arguments passed on.
            case "menu":
            case "menu-size":
                return Menus.CarouselFrameBench.Run(args);
            case "frame":
                // Takes no arguments, so anything typed after "frame" is ignored.
                return FrameHarness.Run();
            case "look":
                return Look.ContactSheet.Run(rest);
            case "venues":
                return Venues.VenueFrameBench.Run(rest);
            case "frame-bdn":
                BenchmarkRunner.Run<FrameBenchmarks>(args: rest);
                return 0;
            case "ui":
                BenchmarkRunner.Run<UiBenchmarks>(args: rest);
                return 0;
            case "physics":
                return PhysicsStepBench.Run(rest);
            case "backend":
                return Backend.BackendLoadBench.Run(rest);
            case "board":
                return Board.BoardBench.Run(rest);
            case "cpu":
                return Cpu.CpuCalibrationBench.Run(rest);
            case "replay":
                return Replay.ReplayBench.Run(rest);
            case "throw":
                return Throw.ThrowFeelBench.Run(rest);
            // Names match exactly, case included: "Match" ends here, with the message on the error
            // stream and exit code 1.
            default:
                Console.Error.WriteLine($"Unknown benchmark group \"{args[0]}\".");
                return 1;
        }
    }
}
