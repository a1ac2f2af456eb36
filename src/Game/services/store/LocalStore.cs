using System.Text.Json;
using Stitchworks.Game.Core;
using Stitchworks.Game.Floor;
using Stitchworks.Platform;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.Services.Store;

/// <summary>
/// A store of our own behind the store adapter, for buying on this computer: a purchase opens a dialog that
/// says plainly it is a local test and nothing is charged; once confirmed, the store answers as its mode says
/// (<see cref="LocalStoreMode"/>). What was bought is written to <see cref="FileName"/> in the data folder,
/// apart from the game's own store of settings and save, as a real store keeps purchases on its side: a
/// restore brings them back even after the game's data was cleared.
/// </summary>
public sealed class LocalStore : Component
{
    /// <summary>The file of bought products in the data folder.</summary>
    public const string FileName = "local-store.json";

    /// <summary>Real seconds the dialog waits before it answers by itself (runs with nobody at the window).</summary>
    public const float AutoConfirmSeconds = 0.5f;

    /// <summary>What the confirmation dialog says.</summary>
    public const string ConfirmationText = "This is a local test purchase; nothing is charged";

    /// <summary>The reason of a purchase the buyer cancelled.</summary>
    public const string CancelledReason = "UserCancelled";

    /// <summary>The reason of a purchase whose payment failed.</summary>
    public const string DeclinedReason = "PaymentDeclined";

    private readonly List<LocalStoreProduct> _products = new();
    private readonly HashSet<string> _owned = new(StringComparer.Ordinal);
    private StoreSettings _settings = new();
    private ILocalStoreListener? _listener;
    private LocalDialog? _dialog;
    private LocalStoreProduct? _pending;
    private bool _autoConfirm;
    private bool _registered;

    /// <summary>How a confirmed purchase is answered; the run's settings unless changed (tests).</summary>
    public LocalStoreMode Mode { get; set; }

    /// <summary>The dialog answers by itself after <see cref="AutoConfirmSeconds"/>.</summary>
    public bool AutoConfirm
    {
        get => _autoConfirm;
        set
        {
            _autoConfirm = value;
            if (_dialog is not null)
            {
                _dialog.autoConfirmSeconds = value ? AutoConfirmSeconds : -1f;
            }
        }
    }

    /// <summary>True once <see cref="Initialize"/> ran.</summary>
    public bool IsInitialized => _listener is not null;

    /// <summary>True while the confirmation dialog is on the screen.</summary>
    public bool IsDialogOpen => _pending is not null;

    /// <summary>The dialog this store shows.</summary>
    public LocalDialog? Dialog => _dialog;

    /// <summary>The store ids of the products bought from this computer.</summary>
    public IReadOnlyCollection<string> Owned => _owned;

    /// <summary>The store of this run, or null.</summary>
    public static LocalStore? Instance => Runtime.HasCurrent ? Runtime.Current.GetService<LocalStore>() : null;

    /// <summary>Whether the runtime's store dialog is on the screen, or was at the start of this frame (a key that closed it must not also close a panel).</summary>
    public static bool IsShowingDialog(Runtime runtime) =>
        runtime.GetService<LocalStore>() is { _dialog.IsShownThisFrame: true };

    /// <summary>Registers the products to sell and the listener of the answers; the store is ready at once.</summary>
    public void Initialize(IEnumerable<LocalStoreProduct> products, ILocalStoreListener listener)
    {
        _products.Clear();
        _products.AddRange(products);
        _listener = listener;
        Runtime.Log.Info($"Local store ready with {_products.Count} product(s), answering in mode {Describe(Mode)}: purchases are local tests and nothing is charged.");
        listener.OnInitialized();
    }

    /// <summary>The product with that store id, or null.</summary>
    public LocalStoreProduct? WithId(string id)
    {
        foreach (var product in _products)
        {
            if (product.Id == id)
            {
                return product;
            }
        }

        return null;
    }

    /// <summary>Opens the confirmation dialog for a product; the answer goes to the listener.</summary>
    public void InitiatePurchase(LocalStoreProduct product)
    {
        if (_pending is not null)
        {
            // One sheet at a time, as on a phone: the second request is answered as cancelled.
            _listener?.OnPurchaseFailed(product, "ExistingPurchasePending");
            return;
        }

        _pending = product;
        _dialog?.Show(
            product.Title,
            ConfirmationText,
            product.PriceString,
            $"Local test store · product {product.Id} · store mode {Describe(Mode)}");
        Player.Instance?.PlayerJoystickMovement?.CanMove(false);
        Runtime.Log.Info($"Local store: confirm the purchase of {product.Id} ({product.PriceString}; a local test, nothing is charged).");
    }

    /// <summary>The buyer confirmed the dialog: the store answers as its mode says.</summary>
    public void Confirm()
    {
        if (Close() is not { } product || _listener is not { } listener)
        {
            return;
        }

        switch (Mode)
        {
            case LocalStoreMode.Cancel:
                Runtime.Log.Info($"Local store: the purchase of {product.Id} is answered as cancelled (store mode cancel).");
                listener.OnPurchaseFailed(product, CancelledReason);
                break;
            case LocalStoreMode.Fail:
                Runtime.Log.Info($"Local store: the purchase of {product.Id} is answered as failed (store mode fail).");
                listener.OnPurchaseFailed(product, DeclinedReason);
                break;
            default:
                if (product.Type != IAPProductType.Consumable && _owned.Add(product.Id))
                {
                    WriteOwned();
                }

                Runtime.Log.Info($"Local store: {product.Id} bought (local test, nothing charged).");
                listener.ProcessPurchase(product);
                break;
        }
    }

    /// <summary>The buyer cancelled the dialog.</summary>
    public void Cancel()
    {
        if (Close() is not { } product)
        {
            return;
        }

        Runtime.Log.Info($"Local store: the purchase of {product.Id} was cancelled in the dialog.");
        _listener?.OnPurchaseFailed(product, CancelledReason);
    }

    /// <summary>
    /// Gives back every product bought before: each comes to the listener as a purchase, then
    /// <paramref name="answer"/> learns whether the restore worked and how many came back. Fails in mode fail.
    /// </summary>
    public void RestoreTransactions(Action<bool, int> answer)
    {
        if (Mode == LocalStoreMode.Fail || _listener is not { } listener)
        {
            answer(false, 0);
            return;
        }

        var restored = 0;
        foreach (var product in _products)
        {
            if (_owned.Contains(product.Id))
            {
                restored++;
                listener.ProcessPurchase(product);
            }
        }

        answer(true, restored);
    }

    protected override void Awake()
    {
        if (!Runtime.TryRegisterService(this))
        {
            GameObject.Destroy(GameObject);
            return;
        }

        _registered = true;
        GameObject.KeepAlive(GameObject);
        _settings = StoreSettings.Current;
        Mode = _settings.Mode;
        _dialog = LocalDialog.Build(Transform, "LocalStoreCanvas", UiIcons.Coin, Color.FromHex("#3DBE6B"), "BUY", Color.FromHex("#3DBE6B"), "CANCEL");
        _dialog.Confirmed += Confirm;
        _dialog.Cancelled += Cancel;
        AutoConfirm = _settings.AutoConfirm;
        ReadOwned();
    }

    protected override void OnDestroy()
    {
        if (_registered)
        {
            Runtime.RemoveService(this);
        }
    }

    private static string Describe(LocalStoreMode mode) => mode switch
    {
        LocalStoreMode.Cancel => "cancel",
        LocalStoreMode.Fail => "fail",
        _ => "ok",
    };

    private LocalStoreProduct? Close()
    {
        var product = _pending;
        if (product is null)
        {
            return null;
        }

        _pending = null;
        _dialog?.Hide();
        Player.Instance?.PlayerJoystickMovement?.CanMove(true);
        return product;
    }

    private string? FilePath => Runtime.Options.DataFolder is { } folder ? Path.Combine(folder, FileName) : null;

    private void ReadOwned()
    {
        if (FilePath is not { } path || !File.Exists(path))
        {
            return;
        }

        try
        {
            var owned = JsonSerializer.Deserialize<string[]>(File.ReadAllText(path));
            foreach (var id in owned ?? [])
            {
                if (!string.IsNullOrEmpty(id))
                {
                    _owned.Add(id);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
        {
            Runtime.Log.Error($"The local store's list of purchases {path} cannot be read ({ex.Message}); it is kept as {path}.unreadable and the store starts with none.");
            TryMove(path, path + ".unreadable");
        }
    }

    private void WriteOwned()
    {
        if (FilePath is not { } path)
        {
            return;
        }

        // Written beside and renamed into place, so a crash never leaves half a list.
        var temp = path + ".writing";
        try
        {
            File.WriteAllText(temp, JsonSerializer.Serialize(_owned.Order(StringComparer.Ordinal).ToArray()));
            File.Move(temp, path, true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Runtime.Log.Error($"The local store cannot write its list of purchases {path}: {ex.Message}");
        }
    }

    private static void TryMove(string from, string to)
    {
        try
        {
            File.Move(from, to, true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left where it is; the next purchase writes a good list over it.
        }
    }
}
