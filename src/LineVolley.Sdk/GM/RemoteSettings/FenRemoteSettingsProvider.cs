using FennicCoroutine;
using FennicLog;

namespace FennicGM;

/// <summary>
/// The base of remote-settings providers: typed getters over named values, and two moments:
/// <see cref="RemoteSettingsReceived"/> when the provider settles on a set of settings (fresh or saved),
/// and <see cref="Initialized"/> one fixed time step later, when it is ready.
/// </summary>
public abstract class FenRemoteSettingsProvider
{
    public const string InitializationRoutineKey = "gmRemoteSettingsInitialization";

    /// <summary>Raised with the success flag when the provider becomes ready.</summary>
    public event Action<bool>? Initialized;

    /// <summary>Raised with the success flag when the provider has settled on a set of settings.</summary>
    public event Action<bool>? RemoteSettingsReceived;

    public bool IsInitialized { get; private set; }

    /// <summary>Whether settings are available, fresh from the server or saved on the device.</summary>
    public bool IsRemoteSettingsReceived { get; private set; }

    protected FenLog Log { get; } = new("FenRemoteSettingsProvider", DebugLevels.Info);

    /// <summary>Runs <paramref name="action"/> now when ready, otherwise once when <see cref="Initialized"/> is next raised, whatever its flag.</summary>
    public void DoAfterInitialized(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (IsInitialized)
        {
            action();
            return;
        }

        void OnInitialized(bool success)
        {
            Initialized -= OnInitialized;
            action();
        }

        Initialized += OnInitialized;
    }

    public abstract bool HasKey(string key);

    public abstract int GetInt(string key, int defaultValue);

    public abstract float GetFloat(string key, float defaultValue);

    public abstract bool GetBool(string key, bool defaultValue);

    public abstract string GetString(string key, string defaultValue);

    /// <summary>A JSON object value as a dictionary; otherwise a copy of <paramref name="defaultValue"/>.</summary>
    public abstract Dictionary<string, object?>? GetObject(string key, Dictionary<string, object?>? defaultValue);

    /// <summary>A JSON array value converted element by element; otherwise a copy of <paramref name="defaultValue"/>.</summary>
    public abstract List<T> GetArray<T>(string key, List<T> defaultValue);

    /// <summary>
    /// Settles the provider: stores the flag, raises <see cref="RemoteSettingsReceived"/> at once (remote
    /// variables update here), and one fixed time step of game time later becomes ready and raises
    /// <see cref="Initialized"/>.
    /// </summary>
    protected void SetRemoteSettingsReceived(bool isSuccess)
    {
        IsRemoteSettingsReceived = isSuccess;
        RemoteSettingsReceived?.Invoke(isSuccess);
        CoroutineController.DoAfterFixedUpdate(
            () =>
            {
                IsInitialized = true;
                Initialized?.Invoke(isSuccess);
            },
            InitializationRoutineKey,
            ignoreTimeScale: false);
    }
}
