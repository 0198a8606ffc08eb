namespace LineVolley.Engine.Tweening;

/// <summary>
/// A timeline of nested tweens and callbacks, played as one tween (linear ease by default). Items are
/// kept ordered by start time; moving forwards updates them in that order, backwards in reverse, so
/// tweens of one property hand over correctly even across big steps.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    private readonly List<SequenceItem> _items = [];
    private double _lastStart;
    private double _timeline = -1;
    private int _loop;

    public bool CanBuild()
    {
        if (Parent is null && !IsStarted)
        {
            return true;
        }

        TweenDiagnostics.Warning("A sequence cannot change once it has started or plays in another sequence.");
        return false;
    }

    public void Insert(double start, TweenCore tween)
    {
        tween.Parent = this;
        tween.DropSpeedBasedForSequence();
        Add(new SequenceItem(start, tween, null));
    }

    public void InsertCallback(double time, Action callback) => Add(new SequenceItem(time, null, callback));

    public void AppendInterval(double seconds)
    {
        _lastStart = Duration;
        Duration += seconds;
    }

    public void PrependInterval(double seconds)
    {
        for (var i = 0; i < _items.Count; i++)
        {
            _items[i] = _items[i].ShiftedBy(seconds);
        }

        _lastStart = 0;
        Duration += seconds;
    }

    /// <summary>Where an appended item starts: the end of everything so far.</summary>
    public double End => Duration;

    /// <summary>Where a joined item starts: with the last added item or interval.</summary>
    public double LastStart => _lastStart;

    /// <summary>Whether a nested tween (at any depth) has this target or id.</summary>
    public bool Contains(object target)
    {
        foreach (var item in _items)
        {
            var tween = item.Tween;
            if (tween is not null && (Equals(tween.Target, target) || Equals(tween.Id, target) || (tween is SequenceCore inner && inner.Contains(target))))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Returns the nested cores to the pool with this one.</summary>
    public void ReleaseChildren(TweenScheduler scheduler)
    {
        foreach (var item in _items)
        {
            if (item.Tween is not null)
            {
                scheduler.Recycle(item.Tween);
            }
        }

        _items.Clear();
    }

    protected override void OnBegin()
    {
        _timeline = -1;
        _loop = 0;
    }

    protected override void Render(int loop, double local, bool quiet)
    {
        if (loop > _loop)
        {
            MoveTimeline(IsReversed(_loop) ? 0 : Duration, quiet);
            if (!IsAlive)
            {
                return;
            }

            if (LoopMode != LoopMode.Yoyo)
            {
                Rewind();
            }
        }

        _loop = loop;
        MoveTimeline(TimelineAt(loop, local), quiet);
    }

    protected override void OnDied()
    {
        foreach (var item in _items)
        {
            item.Tween?.Die();
        }
    }

    protected override void OnRecycle()
    {
        _items.Clear();
        _lastStart = 0;
        _timeline = -1;
        _loop = 0;
    }

    // A linear timeline maps time exactly, so items that start where others end are reached on that very frame.
    private double TimelineAt(int loop, double local)
    {
        if (Ease != Ease.Linear)
        {
            return EasedProgress(loop, local) * Duration;
        }

        return IsReversed(loop) ? Duration - local : local;
    }

    private void Add(SequenceItem item)
    {
        var index = _items.Count;
        while (index > 0 && _items[index - 1].Start > item.Start)
        {
            index--;
        }

        _items.Insert(index, item);
        _lastStart = item.Start;
        Duration = Math.Max(Duration, item.End);
    }

    private void MoveTimeline(double time, bool quiet)
    {
        var previous = _timeline;
        _timeline = time;
        if (time >= previous)
        {
            for (var i = 0; i < _items.Count && IsAlive; i++)
            {
                var item = _items[i];
                if (item.Tween is null)
                {
                    if (!quiet && previous < item.Start && item.Start <= time)
                    {
                        Invoke(item.Callback);
                    }
                }
                else if (time >= item.Start)
                {
                    MoveChild(item, time, quiet);
                }
            }

            return;
        }

        for (var i = _items.Count - 1; i >= 0 && IsAlive; i--)
        {
            var item = _items[i];
            if (item.Tween is null)
            {
                if (!quiet && time <= item.Start && item.Start < previous)
                {
                    Invoke(item.Callback);
                }
            }
            else if (item.Tween.IsStarted)
            {
                MoveChild(item, time, quiet);
            }
        }
    }

    private static void MoveChild(SequenceItem item, double time, bool quiet)
    {
        var child = item.Tween!;
        var childTime = Math.Clamp(time - item.Start, 0, child.FullLength);
        if ((child.IsStarted && childTime == child.Position) || child.Target is EngineObject { IsAlive: false })
        {
            return;
        }

        child.Goto(childTime, quiet);
    }

    private void Rewind()
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var child = _items[i].Tween;
            if (child is not null && child.IsStarted && child.Position > 0)
            {
                child.Goto(0, quiet: true);
            }
        }

        _timeline = -1;
    }
}
