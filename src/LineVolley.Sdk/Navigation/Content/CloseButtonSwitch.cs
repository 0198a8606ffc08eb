using LineVolley.Engine;
using LineVolley.Engine.UI;

namespace FennicNavigation;

/// <summary>
/// Shows or hides a view's close button with its companion elements. The button's click is wired only
/// while it is shown, so it is live from the end of the opening to the start of the closing.
/// </summary>
internal static class CloseButtonSwitch
{
    public static void Apply(Button? closeButton, List<GameObject> elements, bool visible, Action onClick)
    {
        if (closeButton is null || !closeButton.IsAlive)
        {
            return;
        }

        foreach (var element in elements)
        {
            if (element.Exists())
            {
                element.SetActive(visible);
            }
        }

        closeButton.GameObject.SetActive(visible);
        closeButton.Clicked -= onClick;
        if (visible)
        {
            closeButton.Clicked += onClick;
        }
    }
}
