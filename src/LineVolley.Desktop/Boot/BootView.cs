using System.Numerics;
using LineVolley.Engine;
using LineVolley.Engine.UI;

namespace LineVolley.Desktop.Boot;

/// <summary>
/// The start screen the program shows until the game scene takes over: the title, a row of the
/// host's icons, and a "Loading…" label over a moving bar, over the 3-D backdrop of
/// <see cref="BootStage"/>. Both are ordinary objects of the world, so the game scene replaces them
/// by destroying them.
/// </summary>
public sealed class BootView : ScriptBehaviour
{
    public const string Title = "LineVolley";
    public const string LoadingText = "Loading…";

    private static readonly Color TitleColor = new(1f, 1f, 1f);
    private static readonly Color ShadowColor = new(0.1f, 0.16f, 0.35f, 0.55f);
    private static readonly Color BannerColor = new(0.16f, 0.42f, 0.86f);
    private static readonly Color TrackColor = new(0.1f, 0.16f, 0.3f, 0.5f);
    private static readonly Color BarColor = new(1f, 0.78f, 0.2f);

    private Image? _bar;

    /// <summary>Builds the start screen's canvas in the current world.</summary>
    public static BootView Build()
    {
        BootStage.Build();
        var canvas = new GameObject("Boot view").AddComponent<Canvas>();
        var view = canvas.GameObject.AddComponent<BootView>();

        var banner = Place(canvas, "Banner", new Vector2(0.5f, 1f), new Vector2(0f, -420f), new Vector2(980f, 330f));
        var bannerImage = banner.GameObject.AddComponent<Image>();
        bannerImage.Sprite = SpriteIds.Button;
        bannerImage.Color = BannerColor;
        AddLabel(Place(banner, "Title shadow", new Vector2(0.5f), new Vector2(6f, 8f), new Vector2(940f, 240f)), Title, 150f, ShadowColor, bold: true);
        AddLabel(Place(banner, "Title", new Vector2(0.5f), new Vector2(0f, 16f), new Vector2(940f, 240f)), Title, 150f, TitleColor, bold: true);

        ReadOnlySpan<string> icons = [SpriteIds.EmojiFear, SpriteIds.Coin, SpriteIds.EmojiHappy];
        for (var i = 0; i < icons.Length; i++)
        {
            var icon = Place(canvas, "Icon " + icons[i], new Vector2(0.5f, 1f), new Vector2((i - 1) * 200f, -720f), new Vector2(150f, 150f));
            icon.GameObject.AddComponent<Image>().Sprite = icons[i];
        }

        AddLabel(Place(canvas, "Loading", new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(900f, 110f)), LoadingText, 72f, TitleColor, bold: false);
        var track = Place(canvas, "Loading track", new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(700f, 56f));
        var trackImage = track.GameObject.AddComponent<Image>();
        trackImage.Sprite = SpriteIds.SwitchTrack;
        trackImage.Color = TrackColor;
        var bar = Place(track, "Loading bar", new Vector2(0.5f), Vector2.Zero, new Vector2(680f, 38f));
        view._bar = bar.GameObject.AddComponent<Image>();
        view._bar.Sprite = SpriteIds.SwitchTrack;
        view._bar.Color = BarColor;
        view._bar.Type = ImageType.Filled;
        view._bar.FillMethod = FillMethod.Horizontal;
        view._bar.FillAmount = 0.3f;
        return view;
    }

    protected override void Update()
    {
        if (_bar is not null)
        {
            // Sweeps to full every two seconds of real time and starts again.
            _bar.FillAmount = 0.15f + (0.85f * (float)((Time.UnscaledElapsed * 0.5) % 1.0));
        }
    }

    private static RectTransform Place(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Create(name, parent.Transform);
        rect.SetAnchors(anchor, anchor);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    private static void AddLabel(RectTransform rect, string text, float size, Color color, bool bold)
    {
        var label = rect.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Wrap = false;
        label.RaycastTarget = false;
    }
}
