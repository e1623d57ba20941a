using Boothway.Tools.BenchPlot;

// Draws the bench's --vehicles runs as a PNG: ms per frame against live vehicles.
if (args.Length < 2)
{
    Console.Error.WriteLine("bench-plot: usage: bench-plot OUT.png RUNS.jsonl...");
    return 2;
}
return ScalingPlot.Run(args[0], args[1..]);
