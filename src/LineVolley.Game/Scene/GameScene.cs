using System.Numerics;
using FennicAd;
using FennicAnalytics;
using FennicGM;
using FennicGames;
using FennicNavigation;
using Game.Bullets;
using Game.Characters.Enemies;
using Game.Debug;
using Game.Drawing;
using Game.Effects;
using Game.Flow;
using Game.Input;
using Game.Levels;
using Game.Spawning;
using Game.Tutorials;
using Game.Views;
using Game.Views.Leaderboard;
using Game.Weapons;
using LineVolley.Engine;
using LineVolley.Engine.Cameras;
using LineVolley.Engine.DebugConsole;
using LineVolley.Engine.Effects;
using LineVolley.Engine.Physics;
using LineVolley.Engine.Rendering;
using LineVolley.Engine.ThirdParty;
using LineVolley.Engine.UI;

namespace Game.Scene;

/// <summary>
/// Composes the game scene in the current world: the game-master client, the ad service, the main camera
/// (shown through the level's virtual cameras) with the win confetti in front of it, and the light, the
/// interface canvas with the panel, popup and overlay managers and every view (the weapon screen over the
/// in-game panel, with the supply-box button) over the touch surface, the lessons' hints over the panels, the
/// fade, the bullet and effect pools, and the game's controllers: the weapon manager, the drawing, the spawner
/// with the wave plans and zombie templates, the zombie colours, the pause of game time, the weapon lessons,
/// and the level and game flow, which boot the game once the start-up gate opens;
/// the game's options page goes to the debug console.
/// </summary>
public static class GameScene
{
    public const string RaycastCatcherName = "RaycastCatcher";
    public const string ConfettiCameraName = "ConfettiCamera";

    /// <summary>Where the confetti hangs in front of the main camera, in its space: far enough for its cannons to stand at the sides of a portrait view.</summary>
    public static readonly Vector3 ConfettiPlace = new(0f, 3.5f, 20f);

    /// <summary>Builds the scene; <paramref name="fakeCursor"/> shows the substitute cursor for screen recordings.</summary>
    public static void Build(World world, bool fakeCursor = false)
    {
        ArgumentNullException.ThrowIfNull(world);
        var config = GameConfig.Load(world.Resources);
        var leaderboard = LeaderboardContent.Load(world.Resources);
        var weapons = WeaponCatalogue.Load(world.Resources);
        var bullets = BulletCatalogue.Load(world.Resources);
        var wavePlans = WavePlans.Load(world.Resources);
        var enemyColors = EnemyColorTable.Load(world.Resources);
        var adSettings = FenAdSettings.Load(world.Resources);
        FenAdSettings.Current = adSettings;
        AdMediationSdk.Settings = adSettings.TestAds;

        // Set-ups that run when the application loads, before any scene object wakes.
        FenGmIDFAController.Initialize();
        CommonUiController.Initialize();
        FenFacebookController.Initialize();

        var services = new GameObject(world, "FenGm");
        services.AddComponent<FenGmController>();
        services.AddComponent<FenAnalyticsController>();
        services.AddComponent<FenGMAppsFlyerController>();
        var ads = new GameObject(world, "FenAd");
        ads.AddComponent<FenAd>().Settings = adSettings;
        ads.AddComponent<FenAdController>();

        var camera = new GameObject(world, "Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().FieldOfView = 60f;
        camera.Transform.Position = new Vector3(0f, 17f, -7f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 15f));
        camera.AddComponent<CameraBrain>().IgnoreTimeScale = true;
        PlaceConfetti(world, camera.Transform);
        var sun = new GameObject(world, "Sun");
        sun.Transform.LookAt(new Vector3(-0.4f, -1f, 0.55f));
        sun.AddComponent<Light>();

        var canvas = new GameObject(world, "Canvas");
        canvas.AddComponent<Canvas>();
        canvas.KeepAcrossLoads();
        // The invisible touch surface under every view: presses on the play field land on it.
        var catcher = UiParts.Backdrop(canvas.Transform, RaycastCatcherName, Color.Clear);
        catcher.GameObject.AddComponent(new InputController
        {
            RaycastHitLayer = LayerMasks.Of(GameLayers.Ground),
            InputType = InputType.LocalJoystick,
            RaycastCatcher = catcher,
            MultiTouchEnabled = false,
        });
        var panels = UiParts.Stretch(canvas.Transform, "Panels").GameObject.AddComponent<PanelManager>();
        TutorialTemplates.Place(canvas.Transform);
        var popupRoot = UiParts.Stretch(canvas.Transform, "Popups").Transform;
        var popups = popupRoot.GameObject.AddComponent<PopupManager>();
        var overlayRoot = UiParts.Stretch(canvas.Transform, "Overlays").Transform;
        var overlays = overlayRoot.GameObject.AddComponent<OverlayManager>();
        GamePanelTemplates.PlaceLoading(panels, panels.Transform);
        var inGamePanel = GamePanelTemplates.PlaceInGame(panels, panels.Transform);
        WeaponScreenTemplate.Place(inGamePanel.Transform, weapons.Count);
        DropBoxTemplates.PlaceButton(inGamePanel.Transform);
        GamePanelTemplates.PlaceGameOver(panels, panels.Transform, config.LeaderboardActive ? leaderboard : null, config.AdsAvailable);
        SettingsPopupTemplate.Place(popups, popupRoot);
        OverlayTemplates.PlaceLoading(overlays, overlayRoot);
        OverlayTemplates.PlaceNoInternet(overlays, overlayRoot);
        ServiceScreenTemplates.PlaceUpdateRequired(popups, popupRoot);
        ServiceScreenTemplates.PlaceAuthorization(overlays, overlayRoot);
        ServiceScreenTemplates.PlaceConsent(overlays, overlayRoot, adSettings.PrivacyPolicy);
        ServiceScreenTemplates.PlaceAdsNotReady(overlays, overlayRoot);
        canvas.AddComponent<AdUiController>();
        canvas.AddComponent<ConsentOverlayTrigger>();
        OverlayTemplates.PlaceDimmer(canvas.Transform, popupRoot, overlayRoot);
        world.Instantiate(FloatingTextTemplates.Service, canvas.Transform);

        var fade = UiParts.Backdrop(canvas.Transform, "Crossfade", config.Cover);
        var crossfade = fade.GameObject.AddComponent<CrossfadeBehaviour>();
        crossfade.CrossfadeIn = config.CrossfadeIn;
        crossfade.CrossfadeOut = config.CrossfadeOut;
        FakeCursorTemplate.Place(canvas.Transform, fakeCursor);

        ShootingPools.Register(world, bullets);
        var physics = world.GetSystem<PhysicsSystem>();
        physics.IgnoreLayerCollision(GameLayers.Enemy, GameLayers.Enemy);
        physics.IgnoreLayerCollision(GameLayers.Enemy, GameLayers.Ground);

        var game = new GameObject(world, "Game");
        game.AddComponent<ApplicationManager>();
        game.AddComponent(new WeaponManager(weapons));
        game.AddComponent<DrawManager>();
        game.AddComponent<EnemyColorData>().SetColors(enemyColors);
        game.AddComponent<InstantiateData>().Enemies =
            [new EnemyPair(EnemyType.Default, EnemyTemplates.Default), new EnemyPair(EnemyType.Fast, EnemyTemplates.Fast), new EnemyPair(EnemyType.Strong, EnemyTemplates.Strong)];
        var spawner = game.AddComponent<SpawnerManager>();
        spawner.DefaultWaveData = wavePlans.DefaultWaveData;
        spawner.SpawnerDataOverrides = wavePlans.Overrides;
        game.AddComponent<TimeManager>();
        game.AddComponent<WeaponTutorialController>();
        var inGame = game.AddComponent<InGameController>();
        inGame.SetLevels(config.Levels);
        inGame.StartGameWithCameraAni = config.StartGameWithCameraAni;
        game.AddComponent<GameController>();

        world.OptionsConsole.Options.Add(DebugOptions.Instance);
    }

    /// <summary>The confetti camera under the main camera, with the win confetti in front of it, quiet until a win launches it.</summary>
    private static void PlaceConfetti(World world, Transform mainCamera)
    {
        var rig = GameObject.CreateChild(mainCamera, ConfettiCameraName);
        rig.AddComponent<Camera>().Enabled = false;
        rig.AddComponent<ConfettiCamBehaviour>();
        var effect = world.Instantiate(EffectTemplates.Confetti, rig.Transform);
        effect.Name = "Shower";
        effect.Transform.LocalPosition = ConfettiPlace;
        foreach (var system in effect.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            system.PlayOnAwake = false;
            system.Stop(withChildren: false, clear: true);
        }

        ConfettiContent.Apply(world.Resources, rig.AddComponent<ConfettiBehaviour>(), effect);
    }
}
