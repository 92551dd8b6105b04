using Wreckyard;

namespace Wreckyard.EndToEnd.Tests;

public class HeadlessProgramTests
{
    static (int code, string error) Run(params string[] args)
    {
        var error = new StringWriter();
        var code = CommandLine.Run(args, HeadlessRunner.Run, error);
        return (code, error.ToString());
    }

    [Fact]
    public void A_headless_run_exits_zero_and_writes_its_log()
    {
        var dir = Directory.CreateTempSubdirectory("wreckyard-e2e-").FullName;
        try
        {
            var (code, _) = Run("--headless", "--frames", "300", "--data-dir", dir, "--seed", "7");
            Assert.Equal(0, code);
            var log = File.ReadAllText(Path.Combine(dir, "game.log"));
            Assert.Contains("random seed 7", log);
            Assert.Contains("after 300 frames, 0 errors", log);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData("--frames must be 0 or more", "--headless", "--frames", "-1")]
    [InlineData("Unrecognized command or argument '--bogus'", "--headless", "--bogus")]
    [InlineData("--frames", "--headless", "--frames", "many")]
    [InlineData("--window wants WxH", "--window", "12")]
    [InlineData("--gallery has no scene 'nope'", "--headless", "--gallery", "nope")]
    public void Bad_arguments_fail_with_a_clear_message(string message, params string[] args)
    {
        var (code, error) = Run(args);
        Assert.NotEqual(0, code);
        Assert.Contains(message, error);
    }
}
