/*
 * Plays sessions through LessonScenario over an in-memory store and checks which lesson flags end
 * up set in PlayerData. A restart is simulated by ending one scenario and building the next over
 * the same store. That no lesson runs is shown by watching for five seconds for a lesson on screen
 * or a time scale of 0.
 */
using Game.Data;
using Game.Tutorials;
using LineVolley.Engine;
using LineVolley.Engine.Storage;

namespace LineVolley.Game.Tests.Tutorials;

/// <summary>What the saved lesson flags decide: each lesson runs until it has been completed once, also across restarts.</summary>
public sealed class LessonProgressTests
{
    [Fact]
    public void Both_lessons_run_until_completed_once_and_never_again_also_after_a_restart_over_the_same_saved_game()
    {
        var store = new MemoryPreferenceStore();
        using (var first = new LessonScenario(store))
        {
            first.BootToPanel();
            first.CompleteShootingLesson();
            // Winning moves the player on to level 2, where the shop lesson runs.
            first.Game.LeaveResult(first.Game.Finish(success: true));
            Assert.Equal(2, PlayerData.Instance.PlayerLevel);
            first.CompleteShopLesson();

            // Lost after its drag step, level 2 comes back without its lesson.
            first.Game.LeaveResult(first.Game.Finish(success: false));
            Assert.False(first.WaitFor(LessonTexts.ClickShopButton, 4));
            Assert.Equal(1f, Time.TimeScale);
            // Completing the shop lesson's steps does not set this flag, and neither does the
            // loss; it is found set only after level 2 has been won.
            Assert.False(PlayerData.Instance.WeaponUITutorialCompleted);

            first.Game.LeaveResult(first.Game.Finish(success: true));
            Assert.Equal(3, PlayerData.Instance.PlayerLevel);
            Assert.True(PlayerData.Instance.WeaponUITutorialCompleted);
            first.Test.World.NotifyQuit();
        }

        foreach (var level in (ReadOnlySpan<int>)[1, 2])
        {
            // The saved level is put back to 1 and then 2, where the lessons ran before, so only
            // the saved flags can keep them away now.
            store.SetInt(StatKeys.PlayerLevel, level);
            using var again = new LessonScenario(store);
            again.BootToPanel();
            var shopButton = LessonScenario.Screen.ShopOpenButton!;

            Assert.False(again.Test.RunUntil(() => LessonScenario.Showing is not null || Time.TimeScale == 0f, 5), $"A lesson ran again on level {level}.");
            Assert.True(PlayerData.Instance.DrawTutorialCompleted);
            Assert.True(shopButton.Enabled);
            again.Test.World.NotifyQuit();
        }
    }

    [Fact]
    public void A_level_of_3_or_more_opened_with_lessons_pending_marks_them_all_done_and_teaches_nothing()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(StatKeys.PlayerLevel, 3);
        using var lesson = new LessonScenario(store);

        lesson.BootToPanel();

        Assert.True(PlayerData.Instance.WeaponUITutorialCompleted);
        // The shop flag stays false on this path although the weapon UI flag is set, so one must
        // not be taken as standing for the other.
        Assert.False(PlayerData.Instance.ShopTutorialCompleted);
        Assert.False(lesson.Test.RunUntil(() => LessonScenario.Showing is not null || Time.TimeScale == 0f, 5));
        // Passing over the lessons gives no coins either: the balance of the new player is still
        // 0.
        Assert.Equal(0, PlayerData.Instance.CurrencyAmount);
    }
}
