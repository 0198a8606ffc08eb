/*
 * Drives the privacy consent overlay through real taps: its text and policy link, the OK button
 * that lets the ad service start, and the trigger that opens it in a GDPR region. Build assembles
 * a canvas with an OverlayManager and registers the overlay there, and OpenOn opens it through the
 * static Nav.Overlay. Half-second steps give the overlays time to finish opening or closing. The
 * last test adds the game client, whose handshake supplies the country.
 */
using System.Numerics;
using FennicAd;
using FennicGM;
using FennicNavigation;
using LineVolley.Engine;
using LineVolley.Engine.Platform;
using LineVolley.Engine.UI;
using LineVolley.Sdk.Tests.GM;
using LineVolley.Sdk.Tests.Navigation;
using LineVolley.Testing;

namespace LineVolley.Sdk.Tests.Ad.Views;

public sealed class ConsentOverlayTests
{
    private const string IosLink = "https://policy.example/ios";
    private const string AndroidLink = "https://policy.example/android";

    /// <summary>
    /// The overlay is registered with the manager and then deactivated, so it stays hidden until
    /// something opens it through Nav.
    /// </summary>
    private static ConsentOverlay Build(TestWorld test)
    {
        var canvas = UiFixture.Canvas(test.World, "Overlays", sortingOrder: 10);
        var manager = canvas.GameObject.AddComponent<OverlayManager>();
        var root = UiFixture.Stretch(canvas, "Consent").GameObject;
        root.AddComponent<Image>();
        var label = UiFixture.Box(root.GetComponent<RectTransform>()!, "Text", 100f, 900f, 900f, 900f).GameObject.AddComponent<RichLabel>();
        label.FontSize = 40f;
        // The label itself takes no pointer hits, so taps on the text land on the root's Image
        // behind it.
        label.RaycastTarget = false;
        var ok = UiFixture.Box(root.GetComponent<RectTransform>()!, "Ok", 300f, 300f, 500f, 150f).GameObject;
        ok.AddComponent<Image>();
        var overlay = root.AddComponent<ConsentOverlay>();
        overlay.LinkText = label;
        overlay.OkButton = ok.AddComponent<Button>();
        overlay.IosPrivacyPolicyLink = IosLink;
        overlay.AndroidPrivacyPolicyLink = AndroidLink;
        manager.AddDefinition(AdContentTypes.ConsentOverlay, overlay);
        root.SetActive(false);
        return overlay;
    }

    /// <summary>Screen points over the label, on a grid, split by whether the link lies under them.</summary>
    private static (List<Vector2> OnLink, List<Vector2> Elsewhere) Probe(RichLabel label)
    {
        // Samples the label every 10 units, starting 5 in from the edges, so the tests find the
        // link without knowing how the text wraps.
        var rect = UiFixture.ScreenRect(label.RectTransform);
        var onLink = new List<Vector2>();
        var elsewhere = new List<Vector2>();
        for (var y = rect.YMin + 5f; y < rect.YMax; y += 10f)
        {
            for (var x = rect.XMin + 5f; x < rect.XMax; x += 10f)
            {
                (label.FindLinkAt(new Vector2(x, y)) is null ? elsewhere : onLink).Add(new Vector2(x, y));
            }
        }

        return (onLink, elsewhere);
    }

    private static ConsentOverlay OpenOn(TestWorld test)
    {
        var overlay = Build(test);
        // The manager gets a frame in the world before Nav.Overlay is used.
        test.StepFrame();
        Nav.Overlay.Open(AdContentTypes.ConsentOverlay);
        test.StepRealSeconds(0.5);
        return overlay;
    }

    /// <summary>
    /// A platform that is neither Android nor iOS gets the iOS link, as the Linux case shows.
    /// </summary>
    [Theory]
    [InlineData(AppPlatform.Android, AndroidLink)]
    [InlineData(AppPlatform.IOS, IosLink)]
    [InlineData(AppPlatform.Linux, IosLink)]
    public void The_consent_text_links_the_policy_of_the_platform_and_a_click_on_the_link_opens_it(AppPlatform platform, string link)
    {
        using var test = new TestWorld(app: new AppInfo { Platform = platform, Version = "1.0.0" });
        var overlay = OpenOn(test);

        Assert.Equal(link, overlay.SelectedPrivacyPolicyLink);
        // Text keeps the markup with the chosen link in it, while DisplayText, checked next, holds
        // only what the player reads.
        Assert.Equal(
            "Your privacy is our concern.\nWe intend to provide\ntransparency and ensure \nuser privacy. Please learn more about how we process the data\nthat can be obtained about you\nor your device. By continuing\nyou confirm that you acknowledge and accept our <U><link=\"" + link + "\">privacy policy</link></U>.",
            overlay.LinkText!.Text);
        Assert.EndsWith("accept our privacy policy.", overlay.LinkText.DisplayText, StringComparison.Ordinal);
        var (onLink, elsewhere) = Probe(overlay.LinkText);
        Assert.NotEmpty(onLink);

        // A point on the label but off the link is tapped first and must open nothing; the single
        // URL after the second tap therefore comes from the link.
        test.Tap(elsewhere[elsewhere.Count / 2]);
        Assert.Empty(test.World.Application.OpenedUrls);
        test.Tap(onLink[0]);
        Assert.Equal([link], test.World.Application.OpenedUrls);
    }

    [Fact]
    public void Ok_stores_consent_and_runs_the_waiting_start_of_the_ad_service_before_the_overlay_closes()
    {
        using var test = new TestWorld();
        // No consent is stored beforehand, so the ad service is placed but holds back its SDK
        // start.
        AdScene.Place(test.World);
        var overlay = OpenOn(test);
        Assert.False(FenAd.Instance!.IsSdkInitialized);

        test.Tap(overlay.OkButton!);

        Assert.Equal(1, test.Preferences.GetInt(FenAd.UserConsentKey));
        Assert.True(FenAd.Instance.IsSdkInitialized);
        // Consent is stored and the SDK started while the overlay is still active; it disappears
        // only during the half second that follows.
        Assert.True(overlay.GameObject.ActiveSelf);
        test.StepRealSeconds(0.5);
        Assert.False(overlay.GameObject.ActiveSelf);
        Assert.Null(Nav.Overlay.ActiveView);
    }

    [Fact]
    public void In_a_gdpr_region_the_overlay_opens_once_the_overlay_open_at_that_moment_has_closed()
    {
        using var gm = new GmHarness();
        AdScene.Place(gm.Test.World);
        var overlay = Build(gm.Test);
        // The second overlay is a sibling on the same canvas, so both are handled by one manager.
        var other = UiFixture.Stretch(overlay.Transform.Parent!.GameObject.GetComponent<RectTransform>()!, "Other").GameObject;
        var otherView = other.AddComponent<TestOverlay>();
        Nav.Overlay.AddDefinition("Other", otherView);
        other.SetActive(false);
        gm.Test.Spawn<ConsentOverlayTrigger>("Trigger");
        // Opened before the client starts, so that the German country code arrives while another
        // overlay is up.
        Nav.Overlay.Open("Other");
        gm.AcceptHandshake(extra: ",\"countryCode\":\"DE\"");
        gm.StartClient();
        Assert.True(gm.Pump(() => FenGm.IsInitialized));
        gm.Test.StepRealSeconds(0.5);
        // The client has been initialized for half a second, yet the consent overlay still waits
        // its turn.
        Assert.False(overlay.GameObject.ActiveSelf);

        Nav.Overlay.Close();
        gm.Test.StepRealSeconds(0.5);

        // Nothing here opens it directly: closing the other overlay was enough for the trigger to
        // bring it up.
        Assert.Same(overlay, Nav.Overlay.ActiveView);
        gm.Test.Tap(overlay.OkButton!);
        Assert.True(FenAd.Instance!.IsSdkInitialized);
    }
}
