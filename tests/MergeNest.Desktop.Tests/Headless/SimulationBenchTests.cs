using MergeNest.Desktop.Headless;

namespace MergeNest.Desktop.Tests.Headless;

/// <summary>The simulation bench's length: an hour unless told, since shorter runs read slower than steady play.</summary>
public sealed class SimulationBenchTests
{
    [Theory]
    [InlineData(new[] { "--headless", "--bench" }, "simulated=3600s ")]
    [InlineData(new[] { "--headless", "--bench", "--seconds", "60" }, "simulated=60s ")]
    public void The_bench_measures_an_hour_unless_given_seconds(string[] args, string expected)
    {
        var output = new StringWriter();

        Assert.Equal(0, SimulationBench.Run(LaunchOptions.Parse(args), output));

        Assert.Contains(expected, output.ToString());
    }
}
