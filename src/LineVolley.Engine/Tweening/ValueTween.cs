namespace LineVolley.Engine.Tweening;

/// <summary>A tween of one value from its start (read when the tween starts, or fixed) to an end.</summary>
internal sealed class ValueTween<T, TMath> : TweenCore
    where T : struct
    where TMath : struct, ITweenMath<T>
{
    private TweenAccess<T> _access;
    private T _endSetting;
    private T _fixedStart;
    private bool _hasFixedStart;
    private Func<T, T, T>? _resolveEnd;
    private T _start;
    private T _end;

    /// <summary>Prepares the tween; <paramref name="resolveEnd"/> (start, end) → end may adjust an absolute end (shortest turn).</summary>
    public void Setup(TweenAccess<T> access, T end, Func<T, T, T>? resolveEnd = null)
    {
        _access = access;
        _endSetting = end;
        _resolveEnd = resolveEnd;
    }

    public void FixStart(T start)
    {
        _fixedStart = start;
        _hasFixedStart = true;
    }

    protected override void OnBegin()
    {
        _start = _hasFixedStart ? _fixedStart : _access.Get();
        _end = Relative ? TMath.Add(_start, _endSetting) : _resolveEnd is null ? _endSetting : _resolveEnd(_start, _endSetting);
        if (SpeedBased)
        {
            Duration = Duration > 0 ? TMath.Distance(_start, _end) / Duration : 0;
        }
    }

    protected override void Render(int loop, double local, bool quiet)
    {
        var eased = EasedProgress(loop, local);
        var from = _start;
        var to = _end;
        if (LoopMode == LoopMode.Incremental && loop > 0)
        {
            var shift = TMath.Scale(TMath.Subtract(_end, _start), loop);
            from = TMath.Add(from, shift);
            to = TMath.Add(to, shift);
        }

        // The ends are written as given (no rounding through the lerp); overshooting curves go past them in between.
        var value = eased == 1f ? to : eased == 0f ? from : TMath.Lerp(from, to, eased);
        _access.Set(Snapping ? TMath.Round(value) : value);
    }

    protected override void OnRecycle()
    {
        _access = default;
        _resolveEnd = null;
        _hasFixedStart = false;
        _endSetting = default;
        _fixedStart = default;
        _start = default;
        _end = default;
    }
}
