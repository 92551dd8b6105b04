/*
 * Checks the names that screenshots get when several are taken within the same second, using a
 * fixed time and a temporary folder.
 */
using Wreckyard.Render.Window;

namespace Wreckyard.Render.Tests.Window;

public class WindowCaptureTests
{
    [Fact]
    public void Screenshots_are_named_by_the_second_and_never_replace_one_taken_in_it()
    {
        var folder = Directory.CreateTempSubdirectory("wreckyard-capture-").FullName;
        try
        {
            var at = new DateTime(2026, 3, 9, 14, 5, 7);
            var names = new List<string>();
            for (var i = 0; i < 3; i++)
            {
                var path = WindowCapture.FileFor(folder, at);
                // The file must exist before the next call, since finding a name taken is what
                // leads to the -2 and then the -3.
                File.WriteAllBytes(path, []);
                names.Add(Path.GetFileName(path));
            }
            Assert.Equal(["wreckyard-2026-03-09_14-05-07.png", "wreckyard-2026-03-09_14-05-07-2.png", "wreckyard-2026-03-09_14-05-07-3.png"], names);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
