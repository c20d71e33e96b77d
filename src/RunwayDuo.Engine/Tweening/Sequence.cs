namespace RunwayDuo.Engine.Tweening;

/// <summary>
/// A timeline of tweens, pauses and callbacks that plays, loops and is killed as one tween.
/// The tweens put into it belong to it: the runner no longer steps them, and they take their
/// start values when the timeline reaches them. Build it completely before it starts.
/// </summary>
/// <remarks>
/// Callbacks on the timeline run while it plays forwards (not on the way back of a yoyo loop).
/// On every restart loop the tweens are put back to their start values, latest first, so the
/// earliest tween of a property shows its start again. Incremental loops play like restart loops.
/// </remarks>
public sealed class Sequence : Tween
{
    private readonly List<SequenceItem> _items = new();
    private double _lastAppendAt;
    private double _playhead;
    private int _renderLoop;
    private bool _fresh = true;

    internal Sequence() : base(0f, Ease.Linear) { }

    /// <summary>Adds a tween after everything on the timeline so far.</summary>
    public Sequence Append(Tween tween)
    {
        double at = _duration;
        Add(at, tween);
        _lastAppendAt = at;
        return this;
    }

    /// <summary>Adds a tween that starts together with the last appended piece.</summary>
    public Sequence Join(Tween tween)
    {
        Add(_lastAppendAt, tween);
        return this;
    }

    /// <summary>Adds a tween at <paramref name="time"/> seconds into the timeline.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        Add(System.Math.Max(0f, time), tween);
        return this;
    }

    /// <summary>Adds a tween before everything else, moving the rest later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        EnsureEditable();
        ArgumentNullException.ThrowIfNull(tween);
        CheckNotAncestor(tween);
        tween.Adopt(this);
        Shift(tween.spanInSequence);
        Place(new SequenceItem(tween._delay, tween, null));
        return this;
    }

    /// <summary>A pause after everything on the timeline so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        EnsureEditable();
        _lastAppendAt = _duration;
        _duration += System.Math.Max(0f, seconds);
        return this;
    }

    /// <summary>A pause before everything else.</summary>
    public Sequence PrependInterval(float seconds)
    {
        EnsureEditable();
        Shift(System.Math.Max(0f, seconds));
        return this;
    }

    /// <summary>A call at the end of the timeline so far.</summary>
    public Sequence AppendCallback(Action callback)
    {
        InsertCallback(_duration, callback);
        return this;
    }

    /// <summary>A call at <paramref name="time"/> seconds into the timeline.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        EnsureEditable();
        ArgumentNullException.ThrowIfNull(callback);
        double at = System.Math.Max(0f, time);
        Place(new SequenceItem(at, null, callback));
        return this;
    }

    private void Add(double at, Tween tween)
    {
        EnsureEditable();
        ArgumentNullException.ThrowIfNull(tween);
        CheckNotAncestor(tween);
        tween.Adopt(this);
        Place(new SequenceItem(at + tween._delay, tween, null));
    }

    private void CheckNotAncestor(Tween tween)
    {
        for (Tween? s = this; s != null; s = s._owner)
            if (ReferenceEquals(s, tween)) throw new InvalidOperationException("A sequence cannot contain itself.");
    }

    private void EnsureEditable()
    {
        if (!_active) throw new InvalidOperationException("This sequence has been killed.");
        if (hasStarted) throw new InvalidOperationException("A sequence cannot change once it has started.");
        if (_owner != null && _owner.hasStarted) throw new InvalidOperationException("A sequence cannot change once its sequence has started.");
    }

    /// <summary>Keeps the timeline in start order (stable), which is the order a forward step visits it in.</summary>
    private void Place(SequenceItem item)
    {
        int i = _items.Count;
        while (i > 0 && _items[i - 1].at > item.at) i--;
        _items.Insert(i, item);
        double end = item.at + item.span;
        if (end > _duration) _duration = (float)end;
    }

    private void Shift(double by)
    {
        if (by <= 0) return;
        for (int i = 0; i < _items.Count; i++) _items[i] = _items[i].Shifted(by);
        _lastAppendAt += by;
        _duration += (float)by;
    }

    // ---- playing ----

    private protected override void CaptureStart() { }

    private protected override void Render(double from, double to, bool silent)
    {
        if (_duration <= 0f)
        {
            // An instant timeline (callbacks only): it all happens on the first step.
            if (_fresh) MovePlayhead(0, silent);
            return;
        }
        Split(to, out int loop, out double local);
        if (to >= from)
        {
            while (_renderLoop < loop)
            {
                MovePlayhead(PlayheadAt(_renderLoop, _duration), silent);
                if (!_active) return;
                _renderLoop++;
                if (IsBackwardLoop(_renderLoop)) continue;
                if (_loopType != LoopType.Yoyo) MovePlayhead(0, silent: true);
                _fresh = true;
            }
        }
        else
        {
            while (_renderLoop > loop)
            {
                MovePlayhead(PlayheadAt(_renderLoop, 0), silent: true);
                _renderLoop--;
                if (_loopType != LoopType.Yoyo) MovePlayhead(_duration, silent: true);
            }
        }
        MovePlayhead(PlayheadAt(loop, local), silent);
    }

    private bool IsBackwardLoop(int loop) => _loopType == LoopType.Yoyo && (loop & 1) == 1;

    /// <summary>Where on the timeline the sequence is at a time of a loop: mirrored on a yoyo's way back, then eased.</summary>
    private double PlayheadAt(int loop, double local)
    {
        float f = (float)(local / _duration);
        if (IsBackwardLoop(loop)) f = 1f - f;
        return EaseAt(f) * (double)_duration;
    }

    private void MovePlayhead(double target, bool silent)
    {
        if (target > _playhead || (_fresh && target == _playhead))
        {
            double from = _playhead;
            _playhead = target;
            bool fresh = _fresh;
            _fresh = false;
            ForwardPass(from, target, fresh, silent);
        }
        else if (target < _playhead)
        {
            double from = _playhead;
            _playhead = target;
            BackwardPass(from, target, silent);
        }
    }

    private void ForwardPass(double from, double to, bool fresh, bool silent)
    {
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.at > to) break;
            if (item.callback != null)
            {
                if (!silent && (item.at > from || (fresh && item.at == from))) Fire(item.callback);
            }
            else
            {
                double span = item.span;
                if (from > item.at + span) continue;
                item.tween!.SeekInSequence(System.Math.Clamp(to - item.at, 0, span), silent, forward: true);
            }
            if (!_active) return;
        }
    }

    private void BackwardPass(double from, double to, bool silent)
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (item.tween == null || item.at > from) continue;
            double span = item.span;
            if (to > item.at + span) continue;
            item.tween.SeekInSequence(System.Math.Clamp(to - item.at, 0, span), silent, forward: false);
            if (!_active) return;
        }
    }

    private protected override void Rewind()
    {
        _renderLoop = 0;
        MovePlayhead(0, silent: true);
        _fresh = true;
    }

    private protected override void OnKilled()
    {
        for (int i = 0; i < _items.Count; i++) _items[i].tween?.KillAsPartOfSequence();
    }
}
