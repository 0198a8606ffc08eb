/*
 * Checks the praise word that pops up, stays and shrinks away, by stepping game time and counting
 * the start and completion callbacks. The constructor builds the element with a label inside a
 * canvas, links the two by hand and runs one frame, after which the word must be hidden. The fixed
 * seed makes the drawn words repeatable.
 */
using System.Numerics;
using Game.Views;
using LineVolley.Engine.UI;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Views;

public sealed class SuccessWordsElementTests : IDisposable
{
    private readonly TestWorld _test = new(seed: 9);
    private readonly SuccessWordsElement _element;
    private readonly Label _word;

    public SuccessWordsElementTests()
    {
        var canvas = UiFixture.Canvas(_test.World);
        _element = UiFixture.Box(canvas.Transform, "Praise", 0f, 0f, 400f, 100f).GameObject.AddComponent<SuccessWordsElement>();
        _word = UiFixture.Box(_element.Transform, "Word", 0f, 0f, 400f, 100f).GameObject.AddComponent<Label>();
        // Linked before the first frame, so the element has its label when it starts up.
        _element.SuccessWord = _word;
        _test.StepFrame();
    }

    public void Dispose() => _test.Dispose();

    [Fact]
    public void The_word_is_hidden_at_start_pops_up_stays_and_shrinks_away()
    {
        Assert.False(_word.GameObject.ActiveSelf);
        var started = 0;
        var completed = 0;

        _element.ShootRandomWord(() => started++, () => completed++);
        Assert.True(_word.GameObject.ActiveSelf);
        Assert.Contains(_word.Text, SuccessWordsElement.SuccessWords);
        // The word is active at once but starts at zero size and has yet to grow.
        Assert.Equal(Vector3.Zero, _word.Transform.LocalScale);

        _test.StepGameSeconds(0.55);
        Assert.Equal(1, started);
        Assert.Equal(Vector3.One, _word.Transform.LocalScale);
        // At 1.45 seconds the word is still at full size, and the next step takes it to 2.05
        // seconds, when it must be gone. The end therefore falls between the two.
        _test.StepGameSeconds(0.9);
        Assert.Equal(Vector3.One, _word.Transform.LocalScale);
        Assert.Equal(0, completed);

        _test.StepGameSeconds(0.6);
        Assert.Equal(1, completed);
        Assert.False(_word.GameObject.ActiveSelf);
    }

    [Fact]
    public void Every_word_of_the_list_comes_up_and_a_new_shot_cuts_the_old_one_short()
    {
        Assert.Equal(["Great", "Excellent", "Perfect", "Amazing", "VeryGood"], SuccessWordsElement.SuccessWords);
        var seen = new HashSet<string>();
        var completed = 0;
        // Each shot comes 0.3 seconds after the last, long before a word is done. Sixty draws make
        // it very unlikely that one of five words is missed.
        for (var shot = 0; shot < 60; shot++)
        {
            _element.ShootRandomWord(null, () => completed++);
            seen.Add(_word.Text);
            _test.StepGameSeconds(0.3);
        }

        Assert.Equal(5, seen.Count);
        // A shot that is cut short never reports completion, so only the last of the sixty does,
        // once it is left alone.
        Assert.Equal(0, completed);
        _test.StepGameSeconds(2.5);
        Assert.Equal(1, completed);
    }
}
