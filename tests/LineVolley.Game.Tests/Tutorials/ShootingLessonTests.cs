/*
 * Plays the level-1 shooting lesson in the booted game and checks its captions, delays, bullet
 * counts and saved flags. Each test makes its own LessonScenario, boots to the in-game panel and
 * then drives the lesson with taps and lines, or ends the level by hand. The first test goes
 * through the whole lesson, the second loses the level and sees the lesson return, and the third
 * ends the level before a hand shows. Progress is read from PlayerData, so the order of steps and
 * checks matters.
 */
using FennicNavigation;
using Game.Data;
using Game.Drawing;
using Game.Tutorials;
using Game.Views;
using Game.Weapons;
using LineVolley.Game.Tests.Scene;

namespace LineVolley.Game.Tests.Tutorials;

public sealed class ShootingLessonTests
{
    [Fact]
    public void Level_1_teaches_single_shots_down_to_15_bullets_then_drawing_until_a_volley_of_two_or_more()
    {
        using var lesson = new LessonScenario();
        var shots = new List<int>();
        lesson.BootToPanel();
        // Each firing adds one number to the list: 1 for a single shot, or the size of the volley.
        DrawManager.WeaponFired += shots.Add;
        var opened = lesson.Test.Clock.RealtimeSinceStartup;
        var shop = LessonScenario.Screen.ShopOpenButton!;
        Assert.Equal(WeaponTutorialController.StartingCoins, PlayerData.Instance.CurrencyAmount);
        Assert.False(shop.Enabled);

        Assert.True(lesson.WaitFor(LessonTexts.ClickToShoot));
        Assert.InRange(lesson.Test.Clock.RealtimeSinceStartup - opened, ShootingLesson.StartDelay - 0.05, ShootingLesson.StartDelay + 0.05);
        Assert.False(PlayerData.Instance.DrawTutorialCompleted);
        Assert.True(lesson.Game.RunUntil(() => GameScenario.Playing));
        lesson.ClearZombies();

        // While drawing is off, a line only fires one single shot from where it began; the hand goes and stays away.
        lesson.DrawLine(6f);
        lesson.Test.StepFrame();
        Assert.Equal([1], shots);
        Assert.Null(LessonScenario.Showing);
        // The line has fired one shot, so three taps make four. That leaves 16 bullets, one above
        // the count at which the drawing step starts.
        for (var i = 0; i < 3; i++)
        {
            lesson.TapField();
        }

        Assert.Equal(16, WeaponManager.Instance!.GetActiveWeaponMagazineBullet());
        lesson.Test.StepRealSeconds(1.5);
        Assert.Null(LessonScenario.Showing);

        lesson.TapField();
        // Read after the tap, because TapField first waits 0.55 s, which would otherwise count
        // towards the delay.
        var fifteenLeft = lesson.Test.Clock.RealtimeSinceStartup;
        Assert.Equal(15, WeaponManager.Instance.GetActiveWeaponMagazineBullet());
        Assert.True(lesson.WaitFor(LessonTexts.DrawToShoot));
        Assert.InRange(lesson.Test.Clock.RealtimeSinceStartup - fifteenLeft, ShootingLesson.DrawingStepDelay - 0.05, ShootingLesson.DrawingStepDelay + 0.05);
        Assert.True(PlayerData.Instance.DrawTutorialCompleted);
        Assert.Equal([1, 1, 1, 1, 1], shots);

        // The swipe hand runs from one of the screen's points on the field to the other.
        var points = LessonScenario.Screen.GetDragShootTransforms;
        var hand = LessonScenario.Hint(TutorialType.Swipe).HandImage!.Transform;
        Assert.Equal(points[0].Position.X, hand.Position.X, 1);
        Assert.True(lesson.Test.RunUntil(() => MathF.Abs(hand.Position.X - points[1].Position.X) < 1f, 3), "The swipe hand never reached the second point.");

        lesson.DrawLine(6f);
        lesson.Test.StepFrame();
        // Only the last entry matters here: drawing is now on, so the same 6-unit line that fired
        // one bullet before fires a volley of three.
        Assert.Equal(3, shots[^1]);
        Assert.Null(LessonScenario.Showing);
        Assert.Null(LessonScenario.Tutorials.ActiveTutorial);
        lesson.Test.StepRealSeconds(3);
        Assert.Null(LessonScenario.Showing);
        Assert.False(shop.Enabled);
        Assert.False(PlayerData.Instance.WeaponUITutorialCompleted);
    }

    [Fact]
    public void A_lost_level_1_teaches_it_again_but_grants_the_starting_coins_only_once()
    {
        using var lesson = new LessonScenario();
        lesson.BootToPanel();
        Assert.True(lesson.Game.RunUntil(() => GameScenario.Playing));
        // Set by hand, so that the false at the end can only come from the lesson starting over.
        PlayerData.Instance.DrawTutorialCompleted = true;
        var panel = lesson.Game.Finish(success: false);
        // The reward is read off the panel, without its plus sign, so the expected balance holds
        // whatever the level pays.
        var reward = int.Parse(panel.EarnedAmountText!.Text.TrimStart('+'), System.Globalization.CultureInfo.InvariantCulture);

        lesson.Game.LeaveResult(panel);

        Assert.Equal(1, PlayerData.Instance.PlayerLevel);
        Assert.Equal(WeaponTutorialController.StartingCoins + reward, PlayerData.Instance.CurrencyAmount);
        Assert.Equal(LessonTexts.ClickToShoot, LessonScenario.Showing);
        Assert.False(PlayerData.Instance.DrawTutorialCompleted);
    }

    [Fact]
    public void A_level_over_before_the_lesson_s_first_hand_shows_none_over_the_result()
    {
        using var lesson = new LessonScenario();
        lesson.BootToPanel();
        // A starting lesson clears this flag, so finding it still true at the end shows that the
        // lesson never began.
        PlayerData.Instance.DrawTutorialCompleted = true;
        GameScenario.Level.Complete(false, 0f);

        Assert.True(lesson.Test.RunUntil(() => Nav.Panel.CompareActiveContentType(GameContentTypes.GameOverPanel), 3));
        lesson.Test.StepRealSeconds(3);
        Assert.Null(LessonScenario.Showing);
        Assert.True(PlayerData.Instance.DrawTutorialCompleted);
    }
}
