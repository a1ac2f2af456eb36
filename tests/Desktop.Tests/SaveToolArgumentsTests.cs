/*
 * Runs the save tool through App.Run with an empty folder and one holding a null character,
 * expecting the usage exit code instead of an exception.
 */
using Stitchworks.Desktop.Hosting;

namespace Stitchworks.Desktop.Tests;

public class SaveToolArgumentsTests
{
    [Theory]
    [InlineData("")]
    [InlineData("bad\0folder")]
    public void A_save_folder_that_is_no_path_is_refused_as_a_usage_error(string folder)
    {
        var code = App.Run(new[] { "save", "decode", "--save-dir", folder });

        Assert.Equal(App.UsageError, code);
    }
}
