namespace Stitchworks.Desktop.UI;

/// <summary>
/// The interface's start-up work that needs no window, begun on worker threads before the window opens:
/// both fonts baked into atlases and every drawn icon painted. The window's thread then only uploads them,
/// so the first frame of the floor does not wait for a few hundred milliseconds of pixel painting. The icons
/// are painted one after another on one thread (the heads-up display's first), leaving the other processors
/// to the game's own start.
/// </summary>
public sealed class UiPreparation
{
    private readonly Task<BakedFont> _regular;
    private readonly Task<BakedFont> _bold;
    private readonly Dictionary<string, TaskCompletionSource<IconPainter?>> _icons = new(StringComparer.Ordinal);

    private UiPreparation(string assetsFolder)
    {
        var fonts = Path.Combine(assetsFolder, "fonts");
        _regular = Task.Run(() => BakedFont.Bake(Path.Combine(fonts, "DejaVuSans.ttf"), UiFont.BakeSize, UiFont.Padding, UiFont.GameCodepoints()));
        _bold = Task.Run(() => BakedFont.Bake(Path.Combine(fonts, "DejaVuSans-Bold.ttf"), UiFont.BakeSize, UiFont.Padding, UiFont.GameCodepoints()));
        foreach (var name in UiIconLibrary.Names)
        {
            _icons[name] = new TaskCompletionSource<IconPainter?>(TaskCreationOptions.RunContinuationsAsynchronously);
        }

        var painting = new List<(string, TaskCompletionSource<IconPainter?>)>();
        foreach (var name in UiIconLibrary.Names)
        {
            painting.Add((name, _icons[name]));
        }

        Task.Run(() =>
        {
            foreach (var (name, done) in painting)
            {
                try
                {
                    done.SetResult(UiIconLibrary.Paint(name, UiSpriteCache.IconSize));
                }
                catch (Exception ex)
                {
                    done.SetException(ex);
                }
            }
        });
    }

    /// <summary>Starts the work on the thread pool.</summary>
    public static UiPreparation Begin(string assetsFolder) => new(assetsFolder);

    internal BakedFont Regular => _regular.GetAwaiter().GetResult();

    internal BakedFont Bold => _bold.GetAwaiter().GetResult();

    /// <summary>
    /// Takes the painted icon of that name (waiting for it if it is still being painted), or null for a name that is not
    /// a drawn icon or was taken before: the pixels are let go once taken, the texture made from them is kept.
    /// </summary>
    internal IconPainter? Icon(string name) => _icons.Remove(name, out var painting) ? painting.Task.GetAwaiter().GetResult() : null;

    /// <summary>True when the icon of that name is one of the prepared ones.</summary>
    internal bool HasIcon(string name) => _icons.ContainsKey(name);
}
