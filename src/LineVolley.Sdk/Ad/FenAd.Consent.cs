/*
 * Settles the user's consent before the continuation given to HandleConsent runs. A stored
 * decision is applied again at once; an unknown one waits for the game master, whose country code
 * selects automatic consent or the consent popup. Decisions end in SetConsent, which informs the
 * SDK, optionally stores the answer and then invokes the continuation. Where no rule decides, the
 * continuation stays pending until SetConsent is called.
 */
using System.Globalization;
using FennicGM;
using FennicUtils;
using LineVolley.Engine.ThirdParty;

namespace FennicAd;

public sealed partial class FenAd
{
    private const string CountryCodeKey = "countryCode";
    private const string UnitedStates = "US";

    /// <summary>
    /// Kept after it has run, so each later SetConsent invokes it again; it must tolerate repeated
    /// calls. Null until HandleConsent is called, in which case SetConsent just records the
    /// decision.
    /// </summary>
    private Action? _consentCallback;
    /// <summary>
    /// Guards against a second subscription when HandleConsent runs again while consent is still
    /// unknown.
    /// </summary>
    private bool _listensToGmStatus;

    /// <summary>The stored consent decision.</summary>
    public ConsentStatus StoredConsent => World.Preferences.GetInt(UserConsentKey) switch
    {
        1 => ConsentStatus.Consented,
        -1 => ConsentStatus.Rejected,
        _ => ConsentStatus.Unknown,
    };

    /// <summary>
    /// Hands the consent decision to the SDK (with "do_not_sell" off), stores it when <paramref name="save"/>,
    /// then runs what waits for consent: initialisation and loading, which pick up only what is new.
    /// </summary>
    public void SetConsent(bool value, bool save = true)
    {
        Log.Debug(string.Format(CultureInfo.InvariantCulture, "Set Consent: {0}", value));
        AdMediationSdk.SetConsent(value);
        AdMediationSdk.SetMetaData("do_not_sell", "false");
        if (save)
        {
            // Stores 1 or -1, never 0, because StoredConsent reads 0 as Unknown and would start
            // the region check again.
            World.Preferences.SetInt(UserConsentKey, value ? 1 : -1);
        }

        _consentCallback?.Invoke();
    }

    private void HandleConsent(Action continuation)
    {
        // Must be set before the switch, since the two stored cases call SetConsent, which invokes
        // it immediately.
        _consentCallback = continuation;
        switch (StoredConsent)
        {
            case ConsentStatus.Rejected:
                Log.Debug("User does not have consent.", "HandleConsent");
                // A rejection still goes through SetConsent, so the SDK hears of it and the
                // continuation runs just as it does after consent.
                SetConsent(false, true);
                break;
            case ConsentStatus.Consented:
                Log.Debug("User already has consent.", "HandleConsent");
                SetConsent(true, true);
                break;
            default:
                Log.Debug("Handling the consent.", "HandleConsent");
                if (!_listensToGmStatus)
                {
                    _listensToGmStatus = true;
                    FenGm.StatusChanged += OnGmStatusChanged;
                }

                FenGm.DoAfterInitialized(HandleConsentInternal);
                break;
        }
    }

    /// <summary>A failed game-master start-up assumes consent for this session, without storing it.</summary>
    private void OnGmStatusChanged(FenGm.InitializationStatus status)
    {
        // A failure reported after initialisation is ignored, so it cannot override the decision
        // already in use. Because nothing is stored, StoredConsent stays Unknown and a later
        // session asks again.
        if (status == FenGm.InitializationStatus.Failed && !_isInitialized)
        {
            SetConsent(true, false);
        }
    }

    /// <summary>The region check once the handshake answered: the US by its auto-consent, GDPR regions through the consent screen, elsewhere consent.</summary>
    private void HandleConsentInternal(Dictionary<string, object?> parameters, FenGmGameSettings gameSettings)
    {
        Log.Debug("Internal consent handle process.", "HandleConsentInternal");
        // The handshake may answer after another path has settled consent and initialised the SDK;
        // the region rules must not replace that decision.
        if (_isInitialized)
        {
            return;
        }

        if (parameters.TryGetValue(CountryCodeKey, out var value) && value is not null)
        {
            var code = Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty;
            Log.Debug("Player regions is " + code, "HandleConsentInternal");
            if (string.Equals(code, UnitedStates, StringComparison.Ordinal))
            {
                Log.Debug("Player is in US", "HandleConsentInternal");
                // With auto-consent off, nothing is decided here and the continuation keeps
                // waiting for a SetConsent call.
                if (CCPA.AutoConsent)
                {
                    Log.Debug("Auto consent for US triggered.", "HandleConsentInternal");
                    SetConsent(true, true);
                }
            }
            else if (Array.IndexOf(GDPR.Locations, code) >= 0)
            {
                Log.Debug("Player is in Europe, triggering consent popup.", "HandleConsentInternal");
                TriggerConsentPopup();
            }
            else
            {
                Log.Debug("Player is not in US, nor in Europe, skipping consent.", "HandleConsentInternal");
                SetConsent(true, true);
            }

            return;
        }

        // Reached when the country code is missing or null. GDPR auto-consent suffices by itself,
        // while the CCPA one also requires a connection; if neither holds, consent stays
        // undecided.
        if (GDPR.AutoConsent || (CCPA.AutoConsent && InternetConnectionController.HasConnection))
        {
            SetConsent(true, true);
        }
    }

    /// <summary>
    /// Raises the event and returns without a decision; whoever handles it must report the user's
    /// answer through SetConsent to release the continuation.
    /// </summary>
    private void TriggerConsentPopup()
    {
        Log.Debug("Triggering consent popup.", "TriggerConsentPopup");
        Log.Debug("Triggering consent request event.", "TriggerConsentPopup");
        ConsentTriggered?.Invoke();
    }
}
