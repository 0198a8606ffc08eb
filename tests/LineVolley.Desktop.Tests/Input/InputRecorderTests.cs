/*
 * Checks that what InputRecorder writes can be read by InputScriptReader without losing anything a
 * replay needs. The recorder is driven as a run drives it: BeginFrame first, then the screen and
 * the events of that frame, and ToScript at the end.
 */
using LineVolley.Desktop.Input;
using LineVolley.Engine.UI;

namespace LineVolley.Desktop.Tests.Input;

public sealed class InputRecorderTests
{
    [Fact]
    public void A_recording_reads_back_as_the_same_events_in_the_same_frames_with_its_steps_exact_and_a_closing_quit()
    {
        var recorder = new InputRecorder(recordSteps: true);
        // The third step moves the clock only from 0.033812 to 0.033813 s. Times are compared to
        // half a millisecond, so only the frame marks can tell frames two and three apart.
        double[] steps = [0.016712, 0.0171, 1e-6, 0.333334, 2];
        var clock = 0.0;
        for (var frame = 1; frame <= steps.Length; frame++)
        {
            clock += steps[frame - 1];
            recorder.BeginFrame(frame, clock, steps[frame - 1]);
            recorder.NoteScreen(540, frame < 3 ? 1170 : 1000, 96);
            recorder.Add(new ScriptedInput(InputKind.Press, 0) { X = 270.123456789, Y = 1170 / 3.0 });
            recorder.Add(new ScriptedInput(InputKind.KeyDown, 0) { Key = KeyCode.F1 });
        }

        var script = InputScriptReader.Parse(recorder.ToScript(seed: 7), "recorded.txt");

        Assert.Equal(steps, script.Steps);
        // ToScript adds the quit in the last frame; it is not among the recorder's own events.
        var expected = recorder.Events.Append(new ScriptedInput(InputKind.Quit, clock) { Frame = steps.Length }).ToList();
        Assert.Equal(expected.Count, script.Events.Count);
        for (var i = 0; i < expected.Count; i++)
        {
            Assert.Equal(expected[i] with { Time = 0 }, script.Events[i] with { Time = 0 });
            Assert.Equal(expected[i].Time, script.Events[i].Time, 0.0005);
        }

        // NoteScreen is called in five frames, but only the first size and the change to a height
        // of 1000 in frame three become events.
        Assert.Equal(2, script.Events.Count(e => e.Kind == InputKind.Screen));
    }

    [Fact]
    public void A_recording_without_steps_leaves_the_frames_to_the_runner()
    {
        var recorder = new InputRecorder(recordSteps: false);
        recorder.BeginFrame(1, 0.02, 0.02);

        var text = recorder.ToScript(seed: -3);

        Assert.DoesNotContain("steps", text, StringComparison.Ordinal);
        Assert.StartsWith("# LineVolley input, recorded with --seed -3", text, StringComparison.Ordinal);
        Assert.Empty(InputScriptReader.Parse(text, "recorded.txt").Steps);
    }
}
