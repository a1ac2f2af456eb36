/*
 * Checks the small file that carries the graphics device's name from one start to the next:
 * surrounding white space is trimmed, and a missing or unfit file reads as empty.
 */
using Stitchworks.Desktop.Hosting;

namespace Stitchworks.Desktop.Tests.Hosting;

public class GraphicsDeviceMemoTests
{
    [Fact]
    public void The_device_one_start_saw_is_read_by_the_next_and_a_name_that_is_no_one_line_is_refused()
    {
        var folder = Directory.CreateTempSubdirectory("stitchworks-gpu-").FullName;
        try
        {
            Assert.Equal(string.Empty, GraphicsDeviceMemo.Read(folder));
            Assert.True(GraphicsDeviceMemo.Write(folder, "  Radeon RX 7600 (radeonsi)\n"));
            Assert.Equal("Radeon RX 7600 (radeonsi)", GraphicsDeviceMemo.Read(folder));

            // A refused write returns false and leaves the stored name alone, as the read after
            // both refusals shows; a single character over MaxLength is enough to be refused.
            Assert.False(GraphicsDeviceMemo.Write(folder, ""));
            Assert.False(GraphicsDeviceMemo.Write(folder, new string('x', GraphicsDeviceMemo.MaxLength + 1)));
            Assert.Equal("Radeon RX 7600 (radeonsi)", GraphicsDeviceMemo.Read(folder));

            // A file edited by hand into something that is no renderer's name is as good as none.
            File.WriteAllText(Path.Combine(folder, GraphicsDeviceMemo.FileName), "one\ntwo");
            Assert.Equal(string.Empty, GraphicsDeviceMemo.Read(folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
