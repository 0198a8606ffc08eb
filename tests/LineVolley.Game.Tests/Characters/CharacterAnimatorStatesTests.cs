/*
 * Looks up every state name the game declares in the shared animator controller, so a misspelt or
 * missing state fails here by name.
 */
using System.Reflection;
using Game.Characters;
using LineVolley.Engine.Animation;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Characters;

public sealed class CharacterAnimatorStatesTests
{
    public static TheoryData<string> StateNames() =>
        [.. typeof(CharacterAnimatorStates).GetFields(BindingFlags.Public | BindingFlags.Static).Select(field => (string)field.GetRawConstantValue()!)];

    [Theory]
    [MemberData(nameof(StateNames))]
    public void Every_state_the_game_names_is_a_state_of_the_shared_controller_by_its_full_path(string state)
    {
        using var test = new TestWorld();
        var controller = CharacterAnimatorController.Get(test.World);

        var found = controller.Find(Animator.StringToHash(controller.LayerName + "." + state));

        Assert.NotNull(found);
        Assert.Equal(state, found.Name);
        Assert.Equal("Base Layer", controller.LayerName);
    }
}
