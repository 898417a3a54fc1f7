using System.Diagnostics;
using System.Globalization;

namespace Bench;

/// <summary>
/// Frame-time ratios that hold up on a shared, noisy machine: each round times the reference scene
/// and then the scene under test back to back in the same window, so that both see the same load,
/// and the table gives the median of the rounds' ratios. Puzzles are set against the floor (INTRO)
/// at both sizes, idle and turning; the largest puzzle tenfold against itself once.
/// Run with: dotnet run -c Release --project bench -- --ratios [rounds] [frames] [WxH] [scene,scene...]; needs a display.
/// </summary>
public static class FloorRatios
{
    const string Floor = "INTRO";
    const string Largest = "Crossroads_1-09_P2_D2";
    const int Warmup = 45;

    public static void Run(int rounds, int frames, string? onlySize = null, string[]? onlyScenes = null)
    {
        Console.WriteLine($"median of {rounds} rounds, {frames} uncapped frames per scene per round");
        Console.WriteLine("case | size | idle wall: ref ms, ms, ratio | idle cpu ratio | turning wall: ref ms, ms, ratio | turning cpu ratio");
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080) }.Where(s => onlySize == null || onlySize == $"{s.Item1}x{s.Item2}"))
        {
            // One window for the whole size: opening and closing windows over and over is what X servers fail at.
            using var window = new PuzzleWindow(Floor, w, h);
            var runner = new Rounds(window, rounds, frames);
            foreach (var scene in PuzzleFrameBenchmarks.Scenes().Where(s => s != Floor && (onlyScenes == null || onlyScenes.Contains(s))))
                runner.Row(scene, w, h, (Floor, 0), (scene, 0));
            if (w == 1280 && (onlyScenes == null || onlyScenes.Contains(Largest)))
                runner.Row(Largest + " x10 vs x1", w, h, (Largest, 0), (Largest, 9));
        }
    }

    sealed class Rounds(PuzzleWindow window, int rounds, int frames)
    {
        public void Row(string label, int w, int h, (string scene, int copies) reference, (string scene, int copies) tested)
        {
            var idle = Median(reference, tested, turning: false);
            var turning = Median(reference, tested, turning: true);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{label} | {w}x{h} | {idle.Wall.Reference:F1}, {idle.Wall.Tested:F1}, {idle.Wall.Ratio:F2}x | {idle.Cpu.Ratio:F2}x" +
                $" | {turning.Wall.Reference:F1}, {turning.Wall.Tested:F1}, {turning.Wall.Ratio:F2}x | {turning.Cpu.Ratio:F2}x"));
        }

        (Result Wall, Result Cpu) Median((string scene, int copies) reference, (string scene, int copies) tested, bool turning)
        {
            var wall = new Samples(rounds);
            var cpu = new Samples(rounds);
            for (int r = 0; r < rounds; r++)
            {
                var (refWall, refCpu) = MeanFrame(reference, turning);
                var (testWall, testCpu) = MeanFrame(tested, turning);
                wall.Add(r, refWall, testWall);
                cpu.Add(r, refCpu, testCpu);
            }
            return (wall.Median(), cpu.Median());
        }

        // Wall time per frame, and the processor time of the whole process per frame (software GL's
        // own threads included), which other programs on the machine disturb far less.
        (double Wall, double Cpu) MeanFrame((string scene, int copies) which, bool turning)
        {
            window.Load(which.scene, which.copies);
            if (turning) window.TurnEveryFrame();
            for (int i = 0; i < Warmup; i++) window.Frame();
            var process = Process.GetCurrentProcess();
            var cpuBefore = process.TotalProcessorTime;
            var clock = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++) window.Frame();
            double wall = clock.Elapsed.TotalMilliseconds / frames;
            process.Refresh();
            return (wall, (process.TotalProcessorTime - cpuBefore).TotalMilliseconds / frames);
        }
    }

    sealed class Samples(int rounds)
    {
        readonly double[] refs = new double[rounds], tests = new double[rounds], ratios = new double[rounds];

        public void Add(int round, double reference, double tested)
        {
            refs[round] = reference;
            tests[round] = tested;
            ratios[round] = tested / reference;
        }

        public Result Median() => new(MedianOf(refs), MedianOf(tests), MedianOf(ratios));
    }

    readonly record struct Result(double Reference, double Tested, double Ratio);

    static double MedianOf(double[] values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
