namespace Wreckyard.EndToEnd.Tests;

/// <summary>The sound device as the window opens it: on a machine without a sound card, one line and no more.</summary>
public class WindowedSoundTests
{
    static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    [WindowedFact]
    public void The_game_says_at_most_one_line_about_its_sound_device_and_with_mute_none()
    {
        foreach (var mute in new[] { false, true })
        {
            string[] args = ["--frames", "20", .. mute ? ["--mute"] : Array.Empty<string>()];
            var (code, output) = WindowedRun.Run(args, withDisplay: true, Timeout);
            Assert.True(code == 0, $"exit {code}: {output}");
            // The sound libraries' own complaints stay out of the player's terminal.
            Assert.DoesNotContain("ALSA", output);
            Assert.DoesNotContain("AUDIO:", output);
            var lines = output.Split('\n').Count(l => l.Contains("sound device"));
            Assert.InRange(lines, 0, mute ? 0 : 1);
        }
    }
}
