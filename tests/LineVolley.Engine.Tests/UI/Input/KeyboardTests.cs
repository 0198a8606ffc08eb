/*
 * Checks how queued key events become per-frame key state. Events are queued first and take effect
 * in the next StepFrame; the state is then read after the frame, or by a component inside its
 * Update.
 */
using LineVolley.Engine.UI;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.UI;

public sealed class KeyboardTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void A_key_reads_pressed_for_one_frame_held_until_released_and_released_for_one_frame()
    {
        var keys = _test.World.Ui.Keyboard;
        var seen = new List<string>();
        void Frame()
        {
            _test.StepFrame();
            seen.Add($"{keys.WasPressedThisFrame(KeyCode.K)}/{keys.IsKeyDown(KeyCode.K)}/{keys.WasReleasedThisFrame(KeyCode.K)}");
        }

        keys.QueueKeyDown(KeyCode.K);
        Frame();
        Frame();
        keys.QueueKeyUp(KeyCode.K);
        Frame();
        Frame();
        // Down and up queued for one frame must both show as edges, though the key already reads
        // as not held: True/False/True.
        keys.QueueKeyDown(KeyCode.K);
        keys.QueueKeyUp(KeyCode.K);
        Frame();

        Assert.Equal(["True/True/False", "False/True/False", "False/False/True", "False/False/False", "True/False/True"], seen);
        Assert.False(keys.IsKeyDown(KeyCode.L));
    }

    [Fact]
    public void Keys_are_visible_to_update_in_the_frame_they_arrive()
    {
        var reader = _test.Spawn<SpaceReader>();
        _test.World.Ui.Keyboard.QueueKeyDown(KeyCode.Space);

        _test.StepFrame();
        // The key is still held in this second frame, so a count of 1 shows that holding it isn't
        // a new press.
        _test.StepFrame();

        Assert.Equal(1, reader.Presses);
    }

    private sealed class SpaceReader : ScriptBehaviour
    {
        public int Presses { get; private set; }

        protected override void Update()
        {
            if (World.Ui.Keyboard.WasPressedThisFrame(KeyCode.Space))
            {
                Presses++;
            }
        }
    }
}
