using Wreckyard.Engine.Services;
using Wreckyard.Engine.Testing;

namespace Wreckyard.Engine.Tests.Services;

public sealed class WindowPreferencesTests
{
    [Theory]
    [InlineData("1600x900 windowed", 1600, 900, false)]
    [InlineData(" 1920x1080  fullscreen ", 1920, 1080, true)]
    // Anything else is the default window, never an exception or a window of no size.
    [InlineData("", 1280, 720, false)]
    [InlineData("1600x900", 1280, 720, false)]
    [InlineData("1600x900 maximised", 1280, 720, false)]
    [InlineData("-1600x900 windowed", 1280, 720, false)]
    [InlineData("0x0 fullscreen", 1280, 720, false)]
    [InlineData("99999x900 windowed", 1280, 720, false)]
    [InlineData("1600×900 windowed", 1280, 720, false)]
    public void The_stored_text_is_read_back_or_gives_the_default_window(string stored, int width, int height, bool fullscreen)
    {
        var prefs = new MemoryPreferences();
        prefs.SetString(WindowPreferences.Key, stored);

        var window = WindowPreferences.Read(prefs);

        Assert.Equal(new WindowPreferences(width, height, fullscreen), window);
        window.Write(prefs);
        Assert.Equal(window, WindowPreferences.Read(prefs));
    }

    [Theory]
    [InlineData(1280, 1600)]
    [InlineData(1600, 1920)]
    [InlineData(1920, 2560)]
    [InlineData(2560, 1280)]
    // A size the list does not hold (from a hand-edited file) goes on to the next larger one.
    [InlineData(1366, 1600)]
    [InlineData(3840, 1280)]
    public void The_size_goes_round_the_list_and_keeps_fullscreen(int width, int nextWidth)
    {
        var next = new WindowPreferences(width, width * 9 / 16, true).NextSize();

        Assert.Equal(nextWidth, next.Width);
        Assert.Equal(nextWidth * 9 / 16, next.Height);
        Assert.True(next.Fullscreen);
    }
}
