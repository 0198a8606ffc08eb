/*
 * Checks the host's drawing, sound and pose tables against what the game itself declares. Three
 * static members supply the theory cases: id constants found by reflection, flags read from the
 * leaderboard content, and state names read from the character animator's resource. Each case then
 * asks the matching host table whether it knows the name, so a failure points to a single id.
 */
using System.Reflection;
using Game.Characters;
using Game.Content;
using Game.Views.Leaderboard;
using LineVolley.Desktop.Audio;
using LineVolley.Desktop.Rendering;
using LineVolley.Desktop.Rendering.Humanoids;
using LineVolley.Engine.Animation;
using LineVolley.Engine.Content;

namespace LineVolley.Desktop.Tests;

/// <summary>Every model, sprite, sound and animator state the game can name is one the host draws, plays or poses.</summary>
public sealed class GameContentDrawingTests
{
    private static readonly ResourceLoader Resources = new(ResourceLoader.DefaultRoot);
    private static readonly ModelLibrary Models = new();

    /// <summary>
    /// Every string constant of every id class the game declares next to its models, sprites and sounds,
    /// found by reflection: an id added there is checked here without being listed.
    /// </summary>
    public static TheoryData<string, string> GameIds()
    {
        var data = new TheoryData<string, string>();
        foreach (var type in typeof(ModelIds).Assembly.GetExportedTypes())
        {
            // The match is exact, so types in nested namespaces are left out as well.
            if (type.Namespace != typeof(ModelIds).Namespace)
            {
                continue;
            }

            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Static))
            {
                // IsLiteral is true only for const fields; a static readonly string would not
                // become a case, and constants of other types fail the string pattern.
                if (field.IsLiteral && field.GetRawConstantValue() is string id)
                {
                    data.Add(type.Name, id);
                }
            }
        }

        return data;
    }

    public static TheoryData<string> LeaderboardFlags()
    {
        var leaderboard = LeaderboardContent.Load(Resources);
        return [.. leaderboard.Flags.Values.Append(leaderboard.DefaultFlag)];
    }

    public static TheoryData<string> AnimatorStates() =>
        [.. AnimatorController.Load(Resources, CharacterAnimatorController.ResourcePath).States.Select(state => state.Name)];

    [Theory]
    [MemberData(nameof(GameIds))]
    public void Every_id_the_game_declares_has_a_drawing_or_a_sound_in_the_host(string kind, string id)
    {
        // The kind is the declaring class's name. Humanoid models are looked up by their looks and
        // other models in the library. A new class of string constants in the ids' namespace
        // reaches the throw until it gets an arm here.
        var drawn = kind switch
        {
            nameof(ModelIds) => ModelIds.IsHumanoid(id) ? HumanoidLooks.For(id) is not null : Models.IsKnown(id),
            nameof(SpriteIds) => SpritePainter.IsKnown(id),
            nameof(SoundIds) => SoundSynthesizer.Synthesize(id) is not null,
            _ => throw new InvalidOperationException($"The host has no table for the game's {kind}."),
        };

        Assert.True(drawn, $"{kind}: the host has nothing for '{id}'");
    }

    [Theory]
    [MemberData(nameof(LeaderboardFlags))]
    public void Every_flag_the_leaderboard_content_names_is_drawn(string flag)
    {
        Assert.True(SpritePainter.IsKnown(flag), flag);
    }

    [Theory]
    [MemberData(nameof(AnimatorStates))]
    public void Every_state_of_the_character_animator_has_a_pose(string state)
    {
        Assert.True(HumanoidPoses.HasPose(state), $"the host has no pose for '{state}'");
    }
}
