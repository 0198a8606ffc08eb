using System.Globalization;
using System.Numerics;
using LineVolley.Engine;
using LineVolley.Engine.Tweening;
using LineVolley.Engine.UI;

namespace Game.Views.Leaderboard;

/// <summary>One row of the leaderboard table: rank, flag and name. Rows scroll down while the player climbs and jump back to the top past the lower bound.</summary>
public sealed class LeaderboardCompetitorElement : ScriptBehaviour
{
    private readonly List<Graphic> _graphics = [];
    private Vector2 _initialAnchorPosition;
    private bool _isMoving;
    private float _lowerBoundYAxisPosition;
    private float _upperBoundYAxisPosition;
    private float _moveSpeed;
    private float _targetedMoveTime;
    private float _totalMoveTime;

    public event Action<LeaderboardCompetitorElement>? SentToTop;

    public Label? PlayerNameText { get; set; }

    public Label? PlayerPositionText { get; set; }

    public Image? Background { get; set; }

    public Image? OuterFrame { get; set; }

    public Image? CountryFlag { get; set; }

    public string? OuterFrameForFirstPosition { get; set; }

    public string? OuterFrameForNonFirstPosition { get; set; }

    public RectTransform SelfRectTransform => RectTransform.GetOrAdd(GameObject);

    /// <summary>The rank the row stands for.</summary>
    public int Position { get; set; }

    public bool IsPlayer { get; private set; }

    /// <summary>Whether the row is clipped by the table's window; the player's row is not while it is enlarged.</summary>
    public bool IsMasked { get; private set; } = true;

    public bool IsMoving => _isMoving;

    public void SetIsPlayer(bool isPlayer) => IsPlayer = isPlayer;

    /// <summary>Lets the table's window clip the row, or not: every graphic of the row follows.</summary>
    public void SetElementMask(bool isOpen)
    {
        IsMasked = isOpen;
        _graphics.Clear();
        GameObject.GetComponentsInChildren(_graphics, includeInactive: true);
        foreach (var graphic in _graphics)
        {
            graphic.Maskable = isOpen;
        }
    }

    public void SetData(string name, int position, string flag)
    {
        Position = position;
        if (PlayerNameText is not null)
        {
            PlayerNameText.Text = name;
        }

        ShowRank(position);
        if (CountryFlag is not null)
        {
            CountryFlag.Sprite = flag;
        }
    }

    public void SetOuterFrame(bool isFirstPosition)
    {
        if (OuterFrame is not null)
        {
            OuterFrame.Sprite = isFirstPosition ? OuterFrameForFirstPosition : OuterFrameForNonFirstPosition;
        }
    }

    /// <summary>Counts the shown rank to <paramref name="newPosition"/> in <paramref name="duration"/> seconds.</summary>
    public void UpdatePosition(int newPosition, float duration)
    {
        Tweens.FromTo(Position, newPosition, duration, ShowRank).WithEase(Ease.Linear).WithTarget(this);
        Position = newPosition;
    }

    /// <summary>Moves the row down by <paramref name="moveAmount"/> in <paramref name="duration"/> seconds, wrapping from <paramref name="lowerBound"/> to <paramref name="upperBound"/>.</summary>
    public void StartMoving(float moveAmount, float duration, float lowerBound, float upperBound)
    {
        _lowerBoundYAxisPosition = lowerBound;
        _upperBoundYAxisPosition = upperBound;
        _targetedMoveTime = duration;
        _totalMoveTime = 0f;
        _moveSpeed = duration > 0f ? moveAmount / duration : 0f;
        _isMoving = true;
    }

    /// <summary>Puts the row back where it was configured and stops it.</summary>
    public void Reset()
    {
        Tweens.Kill(this);
        _isMoving = false;
        _totalMoveTime = 0f;
        SelfRectTransform.AnchoredPosition = _initialAnchorPosition;
    }

    protected override void Awake() => _initialAnchorPosition = SelfRectTransform.AnchoredPosition;

    protected override void Update()
    {
        if (!_isMoving)
        {
            return;
        }

        if (_totalMoveTime < _targetedMoveTime)
        {
            var step = Math.Min(Time.DeltaTime, _targetedMoveTime - _totalMoveTime);
            _totalMoveTime += step;
            var rect = SelfRectTransform;
            rect.AnchoredPosition = new Vector2(0f, rect.AnchoredPosition.Y - (_moveSpeed * step));
            CheckLowerBound();
        }
        else
        {
            _isMoving = false;
            _totalMoveTime = 0f;
            SetElementMask(true);
        }
    }

    private void CheckLowerBound()
    {
        var rect = SelfRectTransform;
        var y = rect.AnchoredPosition.Y;
        if (y <= _lowerBoundYAxisPosition)
        {
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, _upperBoundYAxisPosition - (_lowerBoundYAxisPosition - y));
            SentToTop?.Invoke(this);
        }
    }

    private void ShowRank(int rank)
    {
        if (PlayerPositionText is not null)
        {
            PlayerPositionText.Text = "#" + rank.ToString(CultureInfo.InvariantCulture);
        }
    }
}
