/*
 * Builds the world that the navigation tests share in shape but not in instance, and records what
 * its managers report. The constructor instantiates a template whose Build callback creates the
 * canvases, managers, views and dimmer and fills the properties, then subscribes to the manager
 * events, runs one frame and clears the journal. Tests then drive the managers directly, advance
 * time through Test or RunUntil, and read the outcome from the views, the dimmer and Journal.
 * Disposing the scene disposes its TestWorld.
 */
using System.Numerics;
using FennicLog;
using FennicNavigation;
using LineVolley.Engine;
using LineVolley.Engine.UI;
using LineVolley.Testing;

namespace LineVolley.Sdk.Tests.Navigation;

/// <summary>
/// A small game scene for the navigation managers, built from a template as the game composes its own:
/// a panel canvas (order 0) with four panels and a button, a popup canvas (order 10) with the popup
/// manager and its popups, an overlay canvas (order 20) with two overlays, the dimmer with two lifted
/// elements, and the Nav object. Every view starts hidden. Game time stands still (time scale 0), as it
/// does while popups are open, so everything here must run in real time. Manager events go to
/// <see cref="Journal"/> as "panel.Opening:Type" and so on.
/// </summary>
internal sealed class NavigationScene : IDisposable
{
    public const string MainMenu = CommonContentTypes.MainMenuPanel;
    public const string InGame = "InGamePanel";
    public const string Shop = "ShopPanel";
    public const string Intro = "IntroPanel";
    public const string PopupA = "PopupA";
    public const string PopupB = "PopupB";
    public const string PopupC = "PopupC";
    public const string PopupD = "PopupD";
    public const string Settings = "Settings";
    public const string Async = "AsyncPopup";
    public const string Transparent = "Transparent";
    public const string TouchThrough = "TouchThrough";
    public const string Loading = CommonContentTypes.LoadingOverlay;
    public const string NoInternet = CommonContentTypes.NoInternetOverlay;
    public const float DimmerAlpha = 0.6f;

    /// <summary>Where the settings popup's close button and the panel's button sit on the screen.</summary>
    public static readonly Vector2 CloseButtonPoint = new(700, 1340);
    /// <summary>
    /// Centre of the box that BuildPanels gives the button: 50 + 200 / 2 = 150 across and 2250 +
    /// 100 / 2 = 2300 down the same axis the box uses. Change the two together, or taps will miss.
    /// </summary>
    public static readonly Vector2 PanelButtonPoint = new(150, 2300);

    /// <summary>
    /// BuildPopups turns each entry into a TestPopup without a close button. Settings and Async are
    /// left out because they need a button or another view type.
    /// </summary>
    public static readonly string[] PlainPopups = [PopupA, PopupB, PopupC, PopupD, Transparent, TouchThrough];

    /// <summary>
    /// Filled by Define and shared by the three managers' views, so a content type must be unique
    /// across panels, popups and overlays; a second view of the same type would replace the first
    /// here.
    /// </summary>
    private readonly Dictionary<string, ContentBase> _views = [];

    public NavigationScene()
    {
        Test = new TestWorld();
        FenLog.IsDebugModeOn = true;
        Test.Clock.TimeScale = 0f;
        // Build runs within this call and assigns Panels, Popups and Overlays, which the Subscribe
        // calls below dereference. Subscribing earlier would fail on null.
        Test.World.Instantiate(new Template("NavigationScene", Build));
        Subscribe(Panels, "panel");
        Subscribe(Popups, "popup");
        Subscribe(Overlays, "overlay");
        Popups.AllPopupsClosed += () => Journal.Add("popup.AllPopupsClosed");
        // The managers get their first frame here, and whatever they report during it is dropped,
        // so a test can compare Journal with an exact list of its own events.
        Test.StepFrame();
        Journal.Clear();
    }

    public TestWorld Test { get; }

    public List<string> Journal { get; } = [];

    /// <summary>
    /// Null only until Build has run inside the constructor, as with the other properties marked
    /// null!, so tests can use them without a check.
    /// </summary>
    public PanelManager Panels { get; private set; } = null!;

    public PopupManager Popups { get; private set; } = null!;

    public OverlayManager Overlays { get; private set; } = null!;

    public BlackenManager Dimmer { get; private set; } = null!;

    public Transform PopupRoot { get; private set; } = null!;

    public Transform OverlayRoot { get; private set; } = null!;

    public Transform DimmerObject { get; private set; } = null!;

    public RawImage DimmerImage { get; private set; } = null!;

    /// <summary>The parent of the lifted elements when they are not lifted.</summary>
    public Transform Hud { get; private set; } = null!;

    /// <summary>Lifted above the dimmer while the settings popup is the topmost view.</summary>
    public Transform CoinCounter { get; private set; } = null!;

    /// <summary>Lifted above the dimmer while the loading overlay is open.</summary>
    public Transform HelpButton { get; private set; } = null!;

    public Button SettingsCloseButton { get; private set; } = null!;

    public GameObject SettingsCloseMark { get; private set; } = null!;

    public int PanelButtonClicks { get; private set; }

    /// <summary>
    /// Throws KeyNotFoundException for a type that was not defined and InvalidCastException when T
    /// does not fit the view: Intro, for example, is an AnimatedPanel and not a TestPanel.
    /// </summary>
    public T View<T>(string contentType)
        where T : ContentBase => (T)_views[contentType];

    public TestPopup Popup(string contentType) => View<TestPopup>(contentType);

    public TestAsyncPopup AsyncPopup => View<TestAsyncPopup>(Async);

    public TestOverlay Overlay(string contentType) => View<TestOverlay>(contentType);

    /// <summary>
    /// Reads the flag that Define clears on the view's own object. It can still be true while a
    /// view plays its closing animation, so it does not tell whether the view is the active one.
    /// </summary>
    public bool IsShown(string contentType) => _views[contentType].GameObject.ActiveSelf;

    /// <summary>The content type of the open popup, or null.</summary>
    public string? OpenPopup => Popups.ActiveView?.ContentType;

    /// <summary>
    /// Returns whether the condition came true within the limit, so callers assert the result;
    /// otherwise a timeout would go unnoticed. The limit counts real seconds because game time
    /// stands still.
    /// </summary>
    public bool RunUntil(Func<bool> condition, double maxRealSeconds = 5) => Test.RunUntil(condition, maxRealSeconds);

    /// <summary>Waits for the open popup to finish opening, closes it without animation and returns its type.</summary>
    public string TakeOpenPopup()
    {
        Assert.True(RunUntil(() => Popups.ActiveView is not null), "No popup opened.");
        // The type is read before closing, because ActiveView need not be this popup any more
        // afterwards.
        var type = Popups.ActiveView!.ContentType;
        Popups.CloseNow();
        return type;
    }

    public void Dispose() => Test.Dispose();

    private static Canvas CanvasUnder(GameObject root, string name, int sortingOrder)
    {
        var canvas = GameObject.CreateChild(root.Transform, name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>
    /// The order matters: BuildDimmer uses PopupRoot, OverlayRoot, CoinCounter and HelpButton,
    /// which the three calls before it assign.
    /// </summary>
    private void Build(GameObject root)
    {
        BuildPanels(root);
        BuildPopups(root);
        BuildOverlays(root);
        BuildDimmer(root);
        GameObject.CreateChild(root.Transform, "Navigation").AddComponent<Nav>();
    }

    private void BuildPanels(GameObject root)
    {
        var canvas = CanvasUnder(root, "PanelCanvas", 0);
        Panels = canvas.GameObject.AddComponent<PanelManager>();
        var panelRoot = UiFixture.Stretch(canvas.Transform, "Panels").Transform;
        foreach (var type in new[] { MainMenu, InGame, Shop })
        {
            Define(Panels, type, UiFixture.Stretch(panelRoot, type).GameObject.AddComponent<TestPanel>());
        }

        // Intro gets the view type whose animations a test finishes by hand, which also gives the
        // panel manager a second concrete type to look up.
        Define(Panels, Intro, UiFixture.Stretch(panelRoot, Intro).GameObject.AddComponent<AnimatedPanel>());

        // Hud is a sibling of the panel root and not a child of a panel, so the button and the two
        // liftable elements stay active when panels are hidden.
        Hud = UiFixture.Stretch(canvas.Transform, "Hud").Transform;
        var button = UiFixture.Box(Hud, "PanelButton", 50, 2250, 200, 100).GameObject;
        button.AddComponent<Image>();
        button.AddComponent<Button>().Clicked += () => PanelButtonClicks++;
        CoinCounter = UiFixture.Box(Hud, "CoinCounter", 800, 2250, 200, 100).Transform;
        HelpButton = UiFixture.Box(Hud, "HelpButton", 800, 2100, 200, 100).Transform;
    }

    private void BuildPopups(GameObject root)
    {
        var canvas = CanvasUnder(root, "PopupCanvas", 10);
        Popups = canvas.GameObject.AddComponent<PopupManager>();
        PopupRoot = UiFixture.Stretch(canvas.Transform, "PopupRoot").Transform;
        foreach (var type in PlainPopups)
        {
            Define(Popups, type, PopupBox(type).AddComponent<TestPopup>());
        }

        // The only popup here with a close button. The mark stands for the extra elements that are
        // listed with the button in CloseButtonElements.
        var settings = PopupBox(Settings).AddComponent<TestPopup>();
        // Offsets are relative to the popup box at 300, 1000. The centre on screen is 300 + 350 +
        // 50 = 700 and 1000 + 300 + 40 = 1340, which is CloseButtonPoint.
        var close = UiFixture.Box(settings.Transform, "CloseButton", 350, 300, 100, 80).GameObject;
        close.AddComponent<Image>();
        SettingsCloseButton = close.AddComponent<Button>();
        SettingsCloseMark = UiFixture.Box(settings.Transform, "CloseMark", 360, 310, 20, 20).GameObject;
        settings.CloseButton = SettingsCloseButton;
        settings.CloseButtonElements.Add(SettingsCloseMark);
        Define(Popups, Settings, settings);
        Define(Popups, Async, PopupBox(Async).AddComponent<TestAsyncPopup>());

        // Each special rule gets a popup of its own: PopupB is barred by the Shop panel's list,
        // PopupD is in the no-duplicate list, and Transparent and TouchThrough change the dimmer.
        // PopupA and PopupC carry none of these, so tests can use them as ordinary popups.
        Popups.PanelBlackList.Add(Shop, new ListContainer(PopupB));
        Popups.NoDuplicateList.List.Add(PopupD);
        Popups.PopupsWithTransparentBackground.Add(Transparent);
        Popups.PopupsWithNoRaycastingBackground.Add(TouchThrough);
    }

    /// <summary>
    /// All popups share one rectangle, from 300 to 800 and from 1000 to 1400. It leaves
    /// PanelButtonPoint at 150, 2300 uncovered, so a tap there depends on the dimmer and not on the
    /// popup's own image.
    /// </summary>
    private GameObject PopupBox(string type)
    {
        var box = UiFixture.Box(PopupRoot, type, 300, 1000, 500, 400).GameObject;
        box.AddComponent<Image>();
        return box;
    }

    private void BuildOverlays(GameObject root)
    {
        var canvas = CanvasUnder(root, "OverlayCanvas", 20);
        Overlays = canvas.GameObject.AddComponent<OverlayManager>();
        OverlayRoot = UiFixture.Stretch(canvas.Transform, "OverlayRoot").Transform;
        foreach (var type in new[] { Loading, NoInternet })
        {
            var overlay = UiFixture.Box(OverlayRoot, type, 200, 800, 700, 800).GameObject;
            overlay.AddComponent<Image>();
            Define(Overlays, type, overlay.AddComponent<TestOverlay>());
        }
    }

    /// <summary>
    /// The dimmer begins as an inactive child of PopupRoot. BlackenManager sits on a separate
    /// object and is handed both roots, because it moves the dimmer between them and switches it on
    /// and off.
    /// </summary>
    private void BuildDimmer(GameObject root)
    {
        var dimmer = UiFixture.Stretch(PopupRoot, "Dimmer");
        DimmerObject = dimmer.Transform;
        DimmerImage = dimmer.GameObject.AddComponent<RawImage>();
        DimmerImage.Color = new Color(0f, 0f, 0f, DimmerAlpha);
        dimmer.GameObject.SetActive(false);

        Dimmer = GameObject.CreateChild(root.Transform, "Blacken").AddComponent<BlackenManager>();
        Dimmer.PopupRoot = PopupRoot;
        Dimmer.OverlayRoot = OverlayRoot;
        Dimmer.BackgroundObject = DimmerObject;
        Dimmer.BackgroundObjectImage = DimmerImage;
        // One element is tied to a popup and the other to an overlay, so a test can see lifting
        // change over when an overlay opens above a popup.
        Dimmer.NonBlockedObjects.Add(Lifted(CoinCounter, Settings));
        Dimmer.NonBlockedObjects.Add(Lifted(HelpButton, Loading));
    }

    private static NonBlockedObjectInfo Lifted(Transform element, string contentType)
    {
        var info = new NonBlockedObjectInfo { Object = element };
        info.ContentTypes.Add(contentType);
        return info;
    }

    /// <summary>
    /// Registers the view with its manager, hides it so that only opening can show it, and indexes
    /// it for View and IsShown. A view added to a manager directly is unknown to those two.
    /// </summary>
    private void Define(ContentManagerBase manager, string type, ContentBase view)
    {
        manager.Definitions.Add(type, view);
        view.GameObject.SetActive(false);
        _views[type] = view;
    }

    /// <summary>
    /// Entries are added in the order the events are raised, so tests can compare whole sequences.
    /// Opening the shop through Panels, for example, adds "panel.Opening:ShopPanel". The strings
    /// are matched literally in the tests, so a change of format breaks them.
    /// </summary>
    private void Subscribe(ContentManagerBase manager, string prefix)
    {
        manager.Opening += type => Journal.Add(prefix + ".Opening:" + type);
        manager.Opened += type => Journal.Add(prefix + ".Opened:" + type);
        manager.Closing += type => Journal.Add(prefix + ".Closing:" + type);
        manager.Closed += type => Journal.Add(prefix + ".Closed:" + type);
        manager.ActiveViewChanged += type => Journal.Add(prefix + ".ActiveViewChanged:" + type);
    }
}
