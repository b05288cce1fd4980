using System.Text.Json;
using Redline.Sim;

namespace Redline.Sim.Tests;

public class RaceCommandTests
{
    private static (int code, string output, string error) Run(params string[] args)
    {
        var outWriter = new StringWriter();
        var errWriter = new StringWriter();
        var (oldOut, oldErr) = (Console.Out, Console.Error);
        Console.SetOut(outWriter);
        Console.SetError(errWriter);
        try
        {
            int code = Program.Main(args);
            return (code, outWriter.ToString(), errWriter.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
    }

    [Fact]
    public void A_race_prints_both_results_with_the_race_stats_names_and_the_winner()
    {
        var (code, output, _) = Run("race", "--player", "Falco GT", "--opponent", "Falco GT", "--driver", "perfect", "--distance", "400", "--seed", "3");
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(output);
        var root = doc.RootElement;
        foreach (var side in new[] { "player", "opponent" })
        {
            var s = root.GetProperty(side);
            foreach (var name in new[] { "winner", "launch", "earlyShifts", "goodShifts", "perfectShifts", "lateShifts", "time", "acc0To96", "acc0To160", "topSpeed", "startRpm" })
                Assert.True(s.TryGetProperty(name, out _), $"{side}.{name}");
        }
        Assert.Equal("Perfect", root.GetProperty("player").GetProperty("launch").GetString());
        string winner = root.GetProperty("winner").GetString()!;
        Assert.Equal(winner == "player", root.GetProperty("player").GetProperty("winner").GetBoolean());
    }

    [Theory]
    [InlineData("race", "--distance", "500")]
    [InlineData("race", "--driver", "wild")]
    [InlineData("race", "--player", "No Such Car")]
    [InlineData("race", "--seed")]
    [InlineData("fly")]
    public void Bad_arguments_are_refused_with_a_message(params string[] args)
    {
        var (code, _, error) = Run(args);
        Assert.Equal(2, code);
        Assert.StartsWith("Redline.Sim: ", error);
    }
}
