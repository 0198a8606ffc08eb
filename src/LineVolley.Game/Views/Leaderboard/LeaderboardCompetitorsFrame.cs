/*
 * Animates the player's climb through a short list of reused rows. UpdateProgress must come first:
 * it picks the player's slot and stores the time, gain and new rank that ReorderCompetitors and
 * MoveRows read later. ReorderCompetitors then enlarges the player's row, starts the other rows
 * scrolling and shrinks the player's row again. During the scroll, a row's SentToTop event leads
 * to OnSentToTop, which gives that row a new rank, name and flag.
 */
using System.Numerics;
using LineVolley.Engine;
using LineVolley.Engine.Tweening;

namespace Game.Views.Leaderboard;

/// <summary>
/// The window of rows around the player. A climb scrolls the other rows down past the player's row; a row
/// that leaves at the bottom comes back at the top with a new competitor and a rank the row count higher.
/// </summary>
public sealed class LeaderboardCompetitorsFrame : ScriptBehaviour
{
    public const float CompetitorElementScaleAmount = 1.1f;
    public const float CompetitorElementScaleTime = 0.5f;
    public const float CompetitorElementHeight = 47f;
    public const float GapBetweenCompetitorElements = 8.5f;
    public const float OneUnitMovementAmount = CompetitorElementHeight + GapBetweenCompetitorElements;
    /// <summary>
    /// Half of the five-row window, 2.5 units of 55.5.
    /// </summary>
    public const float BottomToTopTransferringGap = 138.75f;
    public const float CompetitorElementCountAboveTheFirstPosition = 1f;
    /// <summary>
    /// Matches the five rows the template builds, so MoveRows' division by the row count leaves one
    /// unit, 55.5, per rank gained.
    /// </summary>
    public const float WindowMovementAmount = 5 * OneUnitMovementAmount;

    private float _reorderingTime;
    private int _progressAmount;
    private int _playerNewPosition;
    private int _playerArrayPosition;

    public event Action? OrderingCompleted;

    public LeaderboardDatabase? Database { get; set; }

    /// <summary>The rows in screen order, top first.</summary>
    public List<LeaderboardCompetitorElement> CompetitorElements { get; } = [];

    public LeaderboardCompetitorElement? PlayerElement { get; private set; }

    /// <summary>Stores the climb's time and ranks, then lays the rows out around the player.</summary>
    public void UpdateProgress(int playerCurrentPosition, float movementTime, int progressAmount)
    {
        _reorderingTime = movementTime;
        _progressAmount = progressAmount;
        _playerNewPosition = playerCurrentPosition - progressAmount;
        // A new rank of 1 or 2 puts the player at index 1; 3 or more gives index 2, the middle of
        // five rows.
        _playerArrayPosition = Math.Clamp(_playerNewPosition, 2, 3) - 1;
        for (var i = 0; i < CompetitorElements.Count; i++)
        {
            var row = CompetitorElements[i];
            var isPlayer = i == _playerArrayPosition;
            row.SetIsPlayer(isPlayer);
            row.SetElementMask(!isPlayer);
            if (row.OuterFrame is not null)
            {
                row.OuterFrame.GameObject.SetActive(isPlayer);
            }

            if (isPlayer)
            {
                PlayerElement = row;
                // Later siblings draw over earlier ones, so the enlarged row covers its
                // neighbours; the order of CompetitorElements does not change.
                row.Transform.SetAsLastSibling();
                row.SetOuterFrame(_playerNewPosition == 1);
            }

            // These are the ranks before the climb: from rank 20 with the player at index 2, five
            // rows read 18 to 22.
            row.SetData(NameFor(isPlayer), playerCurrentPosition + i - _playerArrayPosition, FlagFor(isPlayer));
        }
    }

    /// <summary>Plays the climb laid out by <see cref="UpdateProgress"/>; <paramref name="onSequenceCompleted"/> runs at its end.</summary>
    public void ReorderCompetitors(Action? onSequenceCompleted)
    {
        var player = PlayerElement ?? throw new InvalidOperationException("The rows have not been laid out.");
        // MoveRows only starts the movement, so an interval of the same length holds back the
        // shrink until the scroll time is over. OrderingCompleted is raised before
        // onSequenceCompleted runs.
        Tweens.NewSequence()
            .Append(player.Transform.ScaleTo(CompetitorElementScaleAmount, CompetitorElementScaleTime).WithEase(Ease.Linear))
            .AppendCallback(MoveRows)
            .AppendInterval(_reorderingTime)
            .Append(player.Transform.ScaleTo(1f, CompetitorElementScaleTime).WithEase(Ease.Linear))
            .AppendCallback(() =>
            {
                OrderingCompleted?.Invoke();
                player.SetElementMask(true);
            })
            .WithTarget(this)
            .OnComplete(onSequenceCompleted);
    }

    /// <summary>Puts every row back where it was configured.</summary>
    public void Reset()
    {
        foreach (var row in CompetitorElements)
        {
            row.Reset();
            // A climb cut short can leave the player's row enlarged.
            row.Transform.LocalScale = Vector3.One;
        }
    }

    protected override void Awake()
    {
        foreach (var row in CompetitorElements)
        {
            row.SentToTop += OnSentToTop;
        }
    }

    protected override void OnDestroy()
    {
        foreach (var row in CompetitorElements)
        {
            row.SentToTop -= OnSentToTop;
        }
    }

    private void MoveRows()
    {
        var count = CompetitorElements.Count;
        var p = _playerArrayPosition;
        var remainder = _progressAmount % count;
        var rowsMovement = _progressAmount * WindowMovementAmount / count;
        for (var i = 0; i < count; i++)
        {
            var row = CompetitorElements[i];
            if (i == p)
            {
                row.UpdatePosition(_playerNewPosition, _reorderingTime);
                continue;
            }

            // A row whose leftover steps reach or cross the player's slot must skip it, so it
            // travels one unit more and its rank number goes up by one. Take rank 20, a gain of 7,
            // the player at index 2 and five rows: the remainder is 2, so rows 0 and 1 get the
            // margin and rows 3 and 4 do not. Row 0 goes from rank 18 to 19, moves 8 units, wraps
            // once and ends as 14, just below the player's 13.
            var margin = (i < p ? remainder >= p - i : remainder >= p + count - i) ? 1 : 0;
            row.Position += margin;
            row.StartMoving(rowsMovement + (margin * OneUnitMovementAmount), _reorderingTime, -BottomToTopTransferringGap, BottomToTopTransferringGap);
        }
    }

    /// <summary>
    /// Position already includes the margin from MoveRows, so only the row count has to come off.
    /// </summary>
    private void OnSentToTop(LeaderboardCompetitorElement row) =>
        row.SetData(NameFor(row.IsPlayer), row.Position - CompetitorElements.Count, FlagFor(row.IsPlayer));

    private string NameFor(bool isPlayer) => Database?.GetName(isPlayer) ?? string.Empty;

    private string FlagFor(bool isPlayer) => Database?.GetFlag(isPlayer) ?? string.Empty;
}
