using FennicNavigation;
using LineVolley.Engine.Platform;
using LineVolley.Engine.UI;

namespace FennicAd;

/// <summary>
/// The privacy-consent overlay: the consent text with a link to the privacy policy (the Android address on
/// Android, the iOS one elsewhere), and OK, which gives and stores consent and lets the ad service start.
/// A click on the link opens the policy.
/// </summary>
public sealed class ConsentOverlay : OverlayView, IPointerClickHandler
{
    public const string TextBeforeLink = "Your privacy is our concern.\nWe intend to provide\ntransparency and ensure \nuser privacy. Please learn more about how we process the data\nthat can be obtained about you\nor your device. By continuing\nyou confirm that you acknowledge and accept our <U><link=";
    public const string TextAfterLink = ">privacy policy</link></U>.";

    private Button? _okButton;

    /// <summary>The rich label that shows the consent text.</summary>
    public RichLabel? LinkText { get; set; }

    public string IosPrivacyPolicyLink { get; set; } = string.Empty;

    public string AndroidPrivacyPolicyLink { get; set; } = string.Empty;

    /// <summary>The address in use since the last opening.</summary>
    public string SelectedPrivacyPolicyLink { get; private set; } = string.Empty;

    /// <summary>The OK button; its click runs <see cref="OnOkButtonClicked"/>.</summary>
    public Button? OkButton
    {
        get => _okButton;
        set
        {
            if (_okButton is not null)
            {
                _okButton.Clicked -= OnOkButtonClicked;
            }

            _okButton = value;
            if (value is not null)
            {
                value.Clicked += OnOkButtonClicked;
            }
        }
    }

    /// <summary>The label text for a policy address.</summary>
    public static string ConsentText(string link) => TextBeforeLink + "\"" + link + "\"" + TextAfterLink;

    /// <summary>The text is in place while the overlay grows in, so that it never shows an empty card.</summary>
    public override void Open(OverlayParams overlayParams)
    {
        base.Open(overlayParams);
        ShowText();
    }

    public override void OnOpened()
    {
        base.OnOpened();
        ShowText();
    }

    /// <summary>Consent given and stored, the ad service's waiting start-up run, then the overlay closes.</summary>
    public void OnOkButtonClicked()
    {
        FenAdController.Instance?.SetContent(true);
        CloseOverlay();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (LinkText?.FindLinkAt(eventData.Position) is { } link)
        {
            World.Application.OpenUrl(link);
        }
    }

    private void ShowText()
    {
        SelectedPrivacyPolicyLink = World.Application.Platform == AppPlatform.Android ? AndroidPrivacyPolicyLink : IosPrivacyPolicyLink;
        if (LinkText is not null)
        {
            LinkText.Text = ConsentText(SelectedPrivacyPolicyLink);
        }
    }
}
