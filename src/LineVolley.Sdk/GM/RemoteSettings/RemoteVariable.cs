using FennicLog;

namespace FennicGM;

/// <summary>
/// A named value that follows the remote settings. It takes the remote value at construction when the
/// settings are already there, and again every time the provider settles. <see cref="Dispose()"/> stops
/// following them.
/// </summary>
public abstract class RemoteVariable : IDisposable
{
    private static readonly FenLog Log = new("RemoteVariable", DebugLevels.Info);

    private bool _disposed;

    protected RemoteVariable(string remoteKey)
    {
        RemoteKey = remoteKey ?? string.Empty;
    }

    /// <summary>Raised after each update from the provider.</summary>
    public event Action? ValueUpdated;

    /// <summary>Whether at least one update came from the provider.</summary>
    public bool IsUpdated { get; private set; }

    public string RemoteKey { get; }

    protected static FenRemoteSettingsProvider Provider => FenGm.RemoteSettings;

    public static implicit operator string(RemoteVariable variable) => variable?.ConvertToString() ?? string.Empty;

    public override string ToString() => ConvertToString();

    public void Dispose()
    {
        Dispose(disposing: true);
        GC.SuppressFinalize(this);
    }

    public abstract string ConvertToString();

    /// <summary>Reads the value through the provider's typed getter.</summary>
    protected abstract void UpdateValue();

    /// <summary>Starts following the settings; called by the typed variables once their default is in place.</summary>
    protected void Follow()
    {
        if (RemoteKey.Length == 0)
        {
            return;
        }

        Update(success: true);
        Provider.RemoteSettingsReceived += Update;
    }

    protected virtual void Dispose(bool disposing)
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (RemoteKey.Length > 0)
        {
            Provider.RemoteSettingsReceived -= Update;
        }
    }

    private void Update(bool success)
    {
        var provider = Provider;
        if (!provider.IsRemoteSettingsReceived)
        {
            return;
        }

        if (!provider.HasKey(RemoteKey))
        {
            Log.Warning("Key: '" + RemoteKey + "' does not exist in VelRemoteSettings.");
            return;
        }

        UpdateValue();
        IsUpdated = true;
        ValueUpdated?.Invoke();
    }
}
