using System.Globalization;
using FennicNavigation;
using Game.Data;
using LineVolley.Engine;
using LineVolley.Engine.UI;

namespace Game.Views;

/// <summary>The panel shown while a level is played: the level number; the weapon lessons hang on its opening and closing.</summary>
public sealed class InGamePanel : PanelView
{
    static InGamePanel()
    {
        World.RegisterStaticReset(static () =>
        {
            InGamePanelOpened = null;
            InGamePanelClosing = null;
        });
    }

    public static event Action? InGamePanelOpened;

    public static event Action? InGamePanelClosing;

    public Label? LevelText { get; set; }

    public override void Open(PanelParams panelParams)
    {
        if (LevelText is not null)
        {
            LevelText.Text = string.Format(CultureInfo.InvariantCulture, "LEVEL {0}", PlayerData.Instance.PlayerLevel);
        }

        base.Open(panelParams);
        InGamePanelOpened?.Invoke();
    }

    public override void Close()
    {
        InGamePanelClosing?.Invoke();
        base.Close();
    }
}
