using System.Globalization;

namespace Stitchworks.Desktop.Hosting;

/// <summary>
/// One copy of the game per save folder: a run holds a lock file in its save folder open and shared with
/// nobody for as long as it runs, so a second copy on the same folder is told the folder is in use instead of
/// both saving over each other. The lock goes with the process, however it ends.
/// </summary>
public sealed class SaveFolderLock : IDisposable
{
    /// <summary>The lock file in the save folder (it holds the number of the process that has it).</summary>
    public const string FileName = "stitchworks.lock";

    private FileStream? _stream;

    private SaveFolderLock(FileStream? stream, bool inUse, string? problem)
    {
        _stream = stream;
        InUse = inUse;
        Problem = problem;
    }

    /// <summary>This run holds the folder.</summary>
    public bool Held => _stream is not null;

    /// <summary>Another run holds the folder.</summary>
    public bool InUse { get; }

    /// <summary>Why no lock could be taken in a folder nobody holds (a folder that cannot be written), or null.</summary>
    public string? Problem { get; }

    /// <summary>Takes the lock of <paramref name="folder"/> (which must exist), or says why it could not.</summary>
    public static SaveFolderLock Take(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            try
            {
                stream.SetLength(0);
                var id = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
                stream.Write(id);
                stream.Flush();
            }
            catch (IOException)
            {
                // The number is for the curious; the lock holds without it.
            }

            return new SaveFolderLock(stream, inUse: false, problem: null);
        }
        catch (IOException)
        {
            // The file is held open by another copy.
            return new SaveFolderLock(null, inUse: true, problem: null);
        }
        catch (UnauthorizedAccessException ex)
        {
            return new SaveFolderLock(null, inUse: false, problem: ex.Message);
        }
    }

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
