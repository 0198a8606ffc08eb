using System.Numerics;
using LineVolley.Engine.UI;

namespace LineVolley.Engine.ThirdParty;

/// <summary>The ad-mediation SDK's test banner: a strip of the standard banner size at the bottom or the top of the screen, over the game.</summary>
public sealed class TestBannerView : ScriptBehaviour
{
    /// <summary>Above the game's canvases, below a full-screen ad.</summary>
    public const int SortingOrder = TestAdScreen.SortingOrder - 1;

    /// <summary>The standard banner in canvas units of the reference screen.</summary>
    public static readonly Vector2 Size = new(960f, 150f);

    public BannerPosition Position { get; private set; }

    public Label? Text { get; private set; }

    internal static TestBannerView Create(BannerPosition position)
    {
        var root = new GameObject(World.Current, "TestBanner");
        root.KeepAcrossLoads();
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var view = root.AddComponent<TestBannerView>();
        view.Position = position;
        var anchor = position == BannerPosition.Top ? new Vector2(0.5f, 1f) : new Vector2(0.5f, 0f);
        var strip = RectTransform.Create("Strip", root.Transform);
        strip.SetAnchors(anchor, anchor);
        strip.Pivot = anchor;
        strip.SizeDelta = Size;
        var image = strip.GameObject.AddComponent<Image>();
        image.Sprite = TestAdSprites.Card;
        image.Color = new Color(0.98f, 0.78f, 0.2f);
        var label = RectTransform.Create("Text", strip.Transform);
        label.AnchoredPosition = Vector2.Zero;
        label.SizeDelta = Size;
        view.Text = label.GameObject.AddComponent<Label>();
        view.Text.FontSize = 52f;
        view.Text.Alignment = TextAnchor.MiddleCenter;
        view.Text.Wrap = false;
        view.Text.RaycastTarget = false;
        view.Text.Color = new Color(0.16f, 0.12f, 0.05f);
        root.SetActive(false);
        return view;
    }

    internal void Show(string networkName)
    {
        if (Text is not null)
        {
            Text.Text = "TEST BANNER · " + networkName;
        }

        GameObject.SetActive(true);
    }

    internal void Hide() => GameObject.SetActive(false);
}
