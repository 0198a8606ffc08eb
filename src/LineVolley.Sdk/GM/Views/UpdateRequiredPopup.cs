using FennicNavigation;
using LineVolley.Engine.UI;

namespace FennicGM;

/// <summary>Tells the player the client is too old; its OK button opens the store page and leaves the popup open.</summary>
public sealed class UpdateRequiredPopup : PopupView
{
    private readonly Action _okClicked;
    private Button? _okButton;

    public UpdateRequiredPopup()
    {
        _okClicked = OnOkButtonClicked;
    }

    /// <summary>The OK button (set in the scene).</summary>
    public Button? OkButton
    {
        get => _okButton;
        set
        {
            if (_okButton is not null)
            {
                _okButton.Clicked -= _okClicked;
            }

            _okButton = value;
            if (_okButton is not null)
            {
                _okButton.Clicked += _okClicked;
            }
        }
    }

    public static void OnOkButtonClicked() => FenGm.OpenStorePage();
}
