/*
 * Checks which alert objects a TweenDebugIndicator switches on when the tweening diagnostics
 * report something. The constructor builds a root object with three hidden children and hands them
 * to the indicator. Each test then reports through the static TweenDiagnostics and compares the
 * active flags of the three children, read together through Shown. The test world is created
 * before these objects and disposed after each test.
 */
using FennicUtils;
using LineVolley.Engine;
using LineVolley.Engine.Tweening;
using LineVolley.Testing;

namespace LineVolley.Sdk.Tests.Utils;

public sealed class TweenDebugIndicatorTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the world exists before the first
    /// GameObject is created.
    /// </summary>
    private readonly TestWorld _test = new();
    private readonly TweenDebugIndicator _indicator;
    private readonly GameObject _canvas;
    private readonly GameObject _warning;
    private readonly GameObject _error;

    public TweenDebugIndicatorTests()
    {
        var root = new GameObject("TweenDebug");
        _canvas = Hidden(root, "Canvas");
        _warning = Hidden(root, "Warning");
        _error = Hidden(root, "Error");
        _indicator = root.AddComponent(new TweenDebugIndicator { CanvasObject = _canvas, WarningObject = _warning, ErrorObject = _error });
    }

    public void Dispose() => _test.Dispose();

    private static GameObject Hidden(GameObject root, string name)
    {
        var child = GameObject.CreateChild(root.Transform, name);
        // Starting inactive means that a true flag in Shown comes from the report under test.
        child.SetActive(false);
        return child;
    }

    private (bool Canvas, bool Warning, bool Error) Shown => (_canvas.ActiveSelf, _warning.ActiveSelf, _error.ActiveSelf);

    [Fact]
    public void Warning_report_shows_the_canvas_and_the_warning_object()
    {
        TweenDiagnostics.Warning("tween target is gone");

        Assert.Equal((true, true, false), Shown);
    }

    [Fact]
    public void Exception_report_shows_the_canvas_and_the_error_object()
    {
        TweenDiagnostics.Exception(new InvalidOperationException("callback failed"));

        Assert.Equal((true, false, true), Shown);
    }

    /// <summary>
    /// The capacity phrase stands at the start of one message and at the end of the other, so a
    /// prefix check would not be enough.
    /// </summary>
    [Theory]
    [InlineData("Max Tweens reached: capacity grows to 400")]
    [InlineData("Pool full. Max Tweens reached")]
    public void Capacity_warnings_raise_no_alert(string message)
    {
        TweenDiagnostics.Warning(message);
        TweenDiagnostics.Exception(new InvalidOperationException(message));

        Assert.Equal((false, false, false), Shown);
    }

    [Fact]
    public void Reports_are_ignored_while_the_indicator_is_inactive()
    {
        _indicator.Enabled = false;
        TweenDiagnostics.Warning("ignored");
        Assert.Equal((false, false, false), Shown);

        _indicator.Enabled = true;
        // The warning flag stays false here, which also shows that the report made while disabled
        // is not replayed later.
        TweenDiagnostics.Exception(new InvalidOperationException("seen"));
        Assert.Equal((true, false, true), Shown);
    }
}
