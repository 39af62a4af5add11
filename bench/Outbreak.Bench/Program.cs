using BenchmarkDotNet.Running;
using Outbreak.Bench;

// "steps [frames]" times the bench scene frame by frame; anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "steps")
{
    var frames = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 3600;
    StepPercentiles.Run([30, 100, 300, 1000], frames);
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
