/*
 * Runs two service screens inside a small scene: the popup that demands a newer client and the
 * tracking authorization overlay. The constructor instantiates the scene through Build, which
 * fills the screen fields, then adds analytics, initializes CommonUiController and steps one frame
 * before a test starts the client. Tests open the screens through the server's settings or the
 * overlay manager, click their buttons and read back the view state, preferences, opened addresses
 * and the report files in a temporary folder.
 */
using FennicGM;
using FennicNavigation;
using LineVolley.Engine;
using LineVolley.Engine.ThirdParty;
using LineVolley.Engine.UI;
using LineVolley.Sdk.Tests.Analytics;
using LineVolley.Testing;

namespace LineVolley.Sdk.Tests.GM;

public sealed class ServiceScreensTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();
    private readonly GmHarness _gm;
    /// <summary>
    /// Build assigns this and the fields below while the constructor instantiates the template, so
    /// they are set before a test body runs.
    /// </summary>
    private PopupManager _popups = null!;
    private OverlayManager _overlays = null!;
    private UpdateRequiredPopup _updatePopup = null!;
    private IDFAAuthorizationOverlay _overlay = null!;
    private Button _okButton = null!;
    private Button _laterButton = null!;
    private Label _header = null!;
    private Image _glow = null!;

    public ServiceScreensTests()
    {
        _gm = new GmHarness(dataFolder: _folder.Path);
        _gm.Test.World.Instantiate(new Template("ServiceScreens", Build));
        _gm.Test.Spawn<FennicAnalytics.FenAnalyticsController>("Analytics");
        CommonUiController.Initialize();
        _gm.Test.StepFrame();
    }

    public void Dispose()
    {
        // The harness was given the folder as its data folder, so it is shut down before the
        // folder is removed.
        _gm.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Creates the panel, popup and overlay managers under one root and registers one view with
    /// each of the last two. The views are wired to their buttons and images first, then registered
    /// and switched off, so that opening them is what makes them active. Nav is added last, when
    /// the three managers exist.
    /// </summary>
    private void Build(GameObject root)
    {
        GameObject.CreateChild(root.Transform, "PanelCanvas").AddComponent<Canvas>().GameObject.AddComponent<PanelManager>();
        var popupCanvas = GameObject.CreateChild(root.Transform, "PopupCanvas").AddComponent<Canvas>();
        _popups = popupCanvas.GameObject.AddComponent<PopupManager>();
        _updatePopup = UiFixture.Stretch(popupCanvas.Transform, "UpdateRequired").GameObject.AddComponent<UpdateRequiredPopup>();
        _okButton = UiFixture.Stretch(_updatePopup.Transform, "Ok").GameObject.AddComponent<Button>();
        _updatePopup.OkButton = _okButton;
        _popups.Definitions.Add(CommonContentTypes.UpdateRequiredPopup, _updatePopup);
        _updatePopup.GameObject.SetActive(false);

        var overlayCanvas = GameObject.CreateChild(root.Transform, "OverlayCanvas").AddComponent<Canvas>();
        overlayCanvas.SortingOrder = 20;
        _overlays = overlayCanvas.GameObject.AddComponent<OverlayManager>();
        var overlayObject = UiFixture.Stretch(overlayCanvas.Transform, "Authorization").GameObject;
        _header = UiFixture.Stretch(overlayObject.Transform, "Header").GameObject.AddComponent<RichLabel>();
        _glow = UiFixture.Stretch(overlayObject.Transform, "Glow").GameObject.AddComponent<Image>();
        // The colour starts fully opaque, so the overlay test can see the alpha drop while the
        // overlay is open and return to 1 on closing.
        _glow.Color = new Color(0.2f, 0.9f, 0.4f, 1f);
        _laterButton = UiFixture.Stretch(overlayObject.Transform, "Later").GameObject.AddComponent<Button>();
        _overlay = overlayObject.AddComponent<IDFAAuthorizationOverlay>();
        _overlay.HeaderText = _header;
        _overlay.GlowImage = _glow;
        _overlay.LaterButton = _laterButton;
        _overlay.AllowButton = UiFixture.Stretch(overlayObject.Transform, "Allow").GameObject.AddComponent<Button>();
        _overlays.Definitions.Add(CommonContentTypes.IDFAAuthorizationOverlay, _overlay);
        overlayObject.SetActive(false);
        GameObject.CreateChild(root.Transform, "Navigation").AddComponent<Nav>();
    }

    /// <summary>
    /// A required version of 2 opens the popup and 1.5 does not, so the comparison has to handle
    /// fractions. With null the server cannot be reached, and no settings means no popup.
    /// </summary>
    [Theory]
    [InlineData("{\"minClientVersion\":2,\"appStoreId\":\"123\"}", true)]
    [InlineData("{\"minClientVersion\":1.5,\"appStoreId\":\"123\"}", false)]
    [InlineData(null, false)]
    public void The_update_popup_opens_when_the_server_requires_a_newer_client_and_its_button_opens_the_store(string? gameSettings, bool opens)
    {
        if (gameSettings is null)
        {
            _gm.Online = false;
        }
        else
        {
            _gm.AcceptHandshake(gameSettings: gameSettings);
        }

        _gm.StartClient();
        // Waits on the controller's flag instead of FenGm.IsInitialized, because the controller
        // finishes starting even offline, where no handshake succeeds.
        Assert.True(_gm.Pump(() => FenGmControllerBase.IsInitialized));
        _gm.Test.StepRealSeconds(1);

        Assert.Equal(opens, _popups.ActiveView == _updatePopup);
        Assert.Equal(opens, _updatePopup.GameObject.ActiveSelf);
        if (!opens)
        {
            return;
        }

        _okButton.Click();
        _gm.Test.StepRealSeconds(1);
        Assert.Equal(["https://apps.example/app/id123"], _gm.Test.World.Application.OpenedUrls);
        // Opening the store does not close the popup: the client is still too old, so the player
        // stays blocked.
        Assert.Same(_updatePopup, _popups.ActiveView);
    }

    [Fact]
    public void The_authorization_overlay_counts_its_openings_and_reports_the_decision_with_the_count()
    {
        _gm.AcceptHandshake();
        _gm.StartClient();
        Assert.True(_gm.Pump(() => FenGm.IsInitialized));

        for (var opening = 0; opening < 3; opening++)
        {
            // The second argument is true for the first opening alone. The third opening is the
            // one left on screen and reported.
            Assert.Same(_overlay, _overlays.Open(new IDFAAuthorizationOverlayParams(true, opening == 0, CommonContentTypes.IDFAAuthorizationOverlay, false, true, animationEnabled: false)));
            Assert.Equal(IDFAAuthorizationOverlay.DefaultHeader, _header.Text);
            if (opening < 2)
            {
                _overlays.Close();
            }
        }

        // The glow fades over time even though animationEnabled is false, so that argument does
        // not govern it.
        _gm.Test.StepRealSeconds(0.3);
        Assert.True(_glow.Color.A < 1f);
        _laterButton.Click();
        _gm.Test.StepFrame();

        // The count is kept in the preferences and goes up on opening, so the two openings closed
        // without a decision are included.
        Assert.Equal(3, _gm.Test.Preferences.GetInt(IDFAAuthorizationOverlay.TotalShowCountKey));
        Assert.Null(_overlays.ActiveView);
        Assert.Equal(1f, _glow.Color.A);
        var design = Assert.Single(_folder.ReportLinesOf(GameAnalyticsSdk.ReportName), l => l.Call == "designEvent" && ((string)l.Line["eventId"]!).StartsWith("ATTCustomOverlay", StringComparison.Ordinal));
        // The design event packs its values into one id and leaves out the count; the other two
        // reports carry it.
        Assert.Equal("ATTCustomOverlay:AbTestId_0:AbTestGroup_0:Result_Later:AtStart_True", design.Line["eventId"]);
        var custom = Assert.Single(_folder.ReportLinesOf(EngineAnalyticsService.ReportName), l => (string)l.Line["name"]! == "ATTCustomOverlay");
        // The count is a number here and reads back from the report as a long, whereas the
        // attribution event below sends its values as strings.
        Assert.Equal(3L, Assert.IsType<Dictionary<string, object?>>(custom.Line["parameters"])["Count"]);
        var attribution = Assert.Single(_folder.ReportLinesOf(AttributionSdk.ReportName), l => l.Call == "sendEvent");
        Assert.Equal(
            new Dictionary<string, object?> { ["AbTestId"] = "0", ["AbTestGroup"] = "0", ["Result"] = "Later", ["AtStart"] = "True", ["IsInitial"] = "False", ["Count"] = "3" },
            attribution.Line["values"]);
    }
}
