/*
 * Checks the punch and shake tweens of a transform by stepping a test world in small fixed frames
 * and sampling the value in OnUpdate. The samples show how far the motion goes, and after the last
 * frame the transform must be back at its start. One test compares two worlds to show that shakes
 * are repeatable.
 */
using System.Numerics;
using LineVolley.Engine.Tweening;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Tweening;

public sealed class PunchShakeTests : IDisposable
{
    /// <summary>
    /// One millisecond per frame, fine enough for a sample to land close to the peak of a swing.
    /// </summary>
    private const double FineStep = 0.001;
    private readonly TestWorld _test = new();
    private readonly Transform _box;

    public PunchShakeTests()
    {
        _box = new GameObject(_test.World, "box").Transform;
        // Position, scale and rotation all differ from their neutral values, so a tween that ended
        // at zero or one instead of the start would be caught.
        _box.LocalPosition = new Vector3(3, 4, 5);
        _box.LocalScale = new Vector3(1.25f, 1f, 0.75f);
        _box.LocalEulerAngles = new Vector3(10, 20, 30);
    }

    public void Dispose() => _test.Dispose();

    [Theory]
    [InlineData(1f, 10)]
    [InlineData(0f, 10)]
    [InlineData(1f, 1)]
    public void Punch_swings_to_start_plus_punch_and_ends_exactly_at_the_start(float elasticity, int vibrato)
    {
        var start = _box.LocalScale;
        var punch = new Vector3(0.5f, 0.5f, 0.5f);
        var xs = new List<float>();
        var tween = _box.PunchScale(punch, 0.2f, vibrato, elasticity).OnUpdate(() => xs.Add(_box.LocalScale.X));

        // 200 frames cover the 0.2 seconds; one more makes sure that the tween has ended.
        _test.StepFrames(201, FineStep);

        Assert.False(tween.IsActive);
        Assert.Equal(start, _box.LocalScale);
        // The peak is start plus punch: 1.25 + 0.5 = 1.75 on x.
        Assert.Equal(start.X + punch.X, xs.Max(), 1e-3f);
        var swingBack = start.X - xs.Min();
        // Without elasticity, or with a single vibration, the value never drops below the start.
        // Otherwise it must swing back by more than 0.4 of the 0.5 punch.
        if (elasticity == 0f || vibrato == 1)
        {
            Assert.True(swingBack <= 1e-6f, $"went {swingBack} below the start");
        }
        else
        {
            Assert.True(swingBack > 0.4f, $"swung back only {swingBack}");
        }
    }

    [Fact]
    public void Punched_position_and_rotation_come_back_to_the_start()
    {
        var position = _box.LocalPosition;
        var rotation = _box.LocalRotation;
        _box.PunchPosition(new Vector3(0, 2, 0), 0.3f, 5, 0.5f);
        _box.PunchRotation(new Vector3(0, 0, 45), 0.3f, 5, 1f);

        // 0.1 seconds is in the middle of the motion; the 25 frames below bring it to 0.35, past
        // the 0.3 duration.
        _test.StepFrames(10, 0.01);
        Assert.NotEqual(position, _box.LocalPosition);
        _test.StepFrames(25, 0.01);

        Assert.Equal(position, _box.LocalPosition);
        Assert.True(MathX.Angle(rotation, _box.LocalRotation) < 1e-3f);
        Assert.False(Tweens.IsTweening(_box));
    }

    [Fact]
    public void Shake_stays_within_its_strength_on_its_axes_fades_and_ends_at_the_start()
    {
        var start = _box.LocalPosition;
        var offsets = new List<Vector3>();
        _box.ShakePosition(0.5f, new Vector3(10, 10, 0), vibrato: 10, randomness: 90f, snapping: false, fadeOut: true)
            .OnUpdate(() => offsets.Add(_box.LocalPosition - start));

        _test.StepFrames(501, FineStep);

        Assert.Equal(start, _box.LocalPosition);
        // The strength on z is 0, so that axis must not move at all.
        Assert.All(offsets, o => Assert.Equal(0f, o.Z));
        Assert.All(offsets, o => Assert.True(o.Length() <= 10f + 1e-3f, $"offset {o}"));
        // The largest offsets of the first and last quarter are compared, as single samples may
        // fall near a zero crossing.
        var early = offsets.Take(offsets.Count / 4).Max(o => o.Length());
        var late = offsets.Skip(offsets.Count * 3 / 4).Max(o => o.Length());
        Assert.True(early > 5f, $"early shakes reach only {early}");
        Assert.True(late < early / 2f, $"late shakes ({late}) did not fade from {early}");
    }

    [Fact]
    public void Snapped_shake_writes_whole_units_and_keeps_going_without_fade()
    {
        // The start is in whole units, so snapped positions and the final return are both whole.
        _box.LocalPosition = new Vector3(3, 4, 5);
        var positions = new List<Vector3>();
        _box.ShakePosition(0.4f, 3f, vibrato: 8, randomness: 45f, snapping: true, fadeOut: false)
            .OnUpdate(() => positions.Add(_box.LocalPosition));

        _test.StepFrames(41, 0.01);

        Assert.All(positions, p => Assert.Equal(Vector3.Round(p), p));
        // Rules out a shake so weak that snapping rounds it away.
        Assert.Contains(positions, p => Vector3.Distance(p, new Vector3(3, 4, 5)) >= 2f);
        Assert.Equal(new Vector3(3, 4, 5), _box.LocalPosition);
    }

    [Fact]
    public void Shakes_repeat_with_the_same_world_seed()
    {
        var first = RecordShake();
        // The first world is closed before the second opens. Dispose runs again when the test
        // ends, so TestWorld has to accept a second call.
        _test.Dispose();
        using var again = new TestWorld();
        // This world lacks the extra object of the first and uses another name, so the shake may
        // depend on neither.
        var box = new GameObject(again.World, "box").Transform;
        var second = new List<Vector3>();
        box.ShakePosition(0.2f, 1f).OnUpdate(() => second.Add(box.LocalPosition));
        again.StepFrames(10, 0.02);

        Assert.Equal(first, second);
    }

    private List<Vector3> RecordShake()
    {
        var box = new GameObject(_test.World, "other").Transform;
        var positions = new List<Vector3>();
        box.ShakePosition(0.2f, 1f).OnUpdate(() => positions.Add(box.LocalPosition));
        // Ten frames of 0.02 span the full 0.2 seconds.
        _test.StepFrames(10, 0.02);
        return positions;
    }
}
