/*
 * Checks how animator controllers are loaded from JSON and how their states are looked up. The
 * theory writes each faulty definition to a temporary folder, loads it through a ResourceLoader
 * and inspects the ContentException. The other test builds a controller in memory and finds its
 * state by hash.
 */
using LineVolley.Engine.Animation;
using LineVolley.Engine.Content;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Animation;

public sealed class AnimatorControllerTests
{
    /// <summary>
    /// Each row holds a definition with one fault, the path of the field to blame and a part of the
    /// expected message. Indexes count from zero, so a repeated name is blamed on the second state,
    /// States[1].Name.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { """{ "States": [] }""", "States", "at least one state" },
        { """{ "States": [ { "Name": "Idle", "Length": 0 } ] }""", "States[0].Length", "positive" },
        { """{ "States": [ { "Name": "Idle", "Length": 1 }, { "Name": "Idle", "Length": 1 } ] }""", "States[1].Name", "named twice" },
        { """{ "DefaultState": "Run", "States": [ { "Name": "Idle", "Length": 1 } ] }""", "DefaultState", "no state 'Run'" },
        { """{ "States": [ { "Name": "Idle", "Length": 1 } ], "Transitions": [ { "From": "Idle", "To": "Run" } ] }""", "Transitions[0].To", "no state 'Run'" },
        { """{ "States": [ { "Name": "Idle", "Length": 1 } ], "Transitions": [ { "From": "Idle", "To": "Idle", "Trigger": "Go" } ] }""", "Transitions[0].Trigger", "no trigger 'Go'" },
        { """{ "States": [ { "Name": "Idle", "Length": 1 } ], "Transitions": [ { "To": "Idle" } ] }""", "Transitions[0].Trigger", "any state needs a trigger" },
        { """{ "States": [ { "Name": "Idle", "Length": "long" } ] }""", "States[0].Length", "" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_controller_file_is_refused_naming_the_file_and_the_field(string json, string field, string problem)
    {
        using var folder = new TemporaryFolder();
        // The file name without its extension is the name passed to Load.
        File.WriteAllText(Path.Combine(folder.Path, "Broken.json"), json);
        var resources = new ResourceLoader(folder.Path);
        var error = Assert.Throws<ContentException>(() => AnimatorController.Load(resources, "Broken"));
        // The message must open with file, field and colon, in that order, so an error blaming
        // another field fails even if its wording fits.
        Assert.StartsWith(resources.FileFor("Broken") + ": " + field + ":", error.Message, StringComparison.Ordinal);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Hashes_are_stable_and_states_answer_to_their_full_path_and_their_name()
    {
        Assert.Equal(Animator.StringToHash("Base Layer.Idle"), Animator.StringToHash("Base Layer.Idle"));
        // The two spellings hash differently, so Find has to recognise both for each state.
        Assert.NotEqual(Animator.StringToHash("Base Layer.Idle"), Animator.StringToHash("Idle"));
        // With the layer named Top the full path is "Top.Idle", so "Base Layer.Idle" must find
        // nothing. No DefaultState is given, which makes the first state the default.
        var controller = new AnimatorController(new AnimatorControllerDefinition { Layer = "Top", States = [new() { Name = "Idle", Length = 1f }] }, "inline");
        Assert.Same(controller.Find(Animator.StringToHash("Top.Idle")), controller.Find(Animator.StringToHash("Idle")));
        Assert.Null(controller.Find(Animator.StringToHash("Base Layer.Idle")));
        Assert.Same(controller.States[0], controller.DefaultState);
    }
}
